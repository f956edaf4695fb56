namespace Quillo.Engine.Skeleton;

/// <summary>A place on a bone where the current skin's picture for it is drawn; slots draw in list order.</summary>
public sealed class SlotData
{
    public string Name { get; set; } = "";

    public string Bone { get; set; } = "";

    /// <summary>Name of the attachment shown in setup pose ("" shows nothing); looked up in the current skin.</summary>
    public string Attachment { get; set; } = "";
}
