namespace Quillo.Editor.Editing;

/// <summary>A level entry by its list ("props" or "grounds") and its place in it.</summary>
public readonly record struct EntryRef(string List, int Index)
{
    public const string Props = "props";
    public const string Grounds = "grounds";

    /// <summary>The folder of the level's template the entry's object lies in.</summary>
    public string Folder => List == Props ? "Props" : "Grounds";
}
