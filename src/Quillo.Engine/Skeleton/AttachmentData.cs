namespace Quillo.Engine.Skeleton;

/// <summary>
/// A picture for one slot in one skin: an image (an SVG file name the host resolves) of
/// <see cref="Width"/> × <see cref="Height"/> skeleton units, centred at an offset from the slot's bone.
/// </summary>
public sealed class AttachmentData
{
    public string Slot { get; set; } = "";

    /// <summary>The name slots and their setup pose refer to; "" takes the slot's name.</summary>
    public string Name { get; set; } = "";

    public string Image { get; set; } = "";

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float Width { get; set; } = 1f;

    public float Height { get; set; } = 1f;
}
