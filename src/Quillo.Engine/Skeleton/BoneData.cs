namespace Quillo.Engine.Skeleton;

/// <summary>A bone's setup pose relative to its parent ("" for the root), in skeleton units and degrees.</summary>
public sealed class BoneData
{
    public string Name { get; set; } = "";

    public string Parent { get; set; } = "";

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;
}
