namespace Quillo.Desktop.Text;

/// <summary>One laid-out line of a text: its width without trailing spaces, its height and its largest glyph size, in pixels.</summary>
public readonly record struct TextLineMetrics(float Width, float Height, float LargestSize);
