using System.Numerics;

namespace Quillo.Engine.Rendering;

/// <summary>One named vector property of a material ("_Offset" for a scrolling belt).</summary>
[Serializable]
public sealed class MaterialVector
{
    public string name = "";
    public Vector4 value;
}
