using System.Numerics;

namespace Quillo.Engine.Rendering;

/// <summary>
/// How a sprite is drawn beyond its colour: a shader name the host knows and vector properties
/// set by name. Copied with its renderer, so scrolling one belt does not scroll every belt.
/// </summary>
[Serializable]
public sealed class Material
{
    /// <summary>Shader the host draws with; "" is the plain sprite shader.</summary>
    public string shader = "";

    public List<MaterialVector> vectors = [];

    /// <summary>The property's value, or zero when it was never set.</summary>
    public Vector4 GetVector(string name)
    {
        foreach (var entry in vectors)
        {
            if (entry.name == name)
            {
                return entry.value;
            }
        }

        return Vector4.Zero;
    }

    public void SetVector(string name, Vector4 value)
    {
        foreach (var entry in vectors)
        {
            if (entry.name == name)
            {
                entry.value = value;
                return;
            }
        }

        vectors.Add(new MaterialVector { name = name, value = value });
    }
}
