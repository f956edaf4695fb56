using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>A piece of one line of a text in one size and colour, its markup removed.</summary>
public readonly record struct TextRun(string Text, int Line, float Size, Color Color);
