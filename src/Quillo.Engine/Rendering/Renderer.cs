using Quillo.Engine.Core;

namespace Quillo.Engine.Rendering;

/// <summary>
/// Something drawn in the world under the camera: sprites, particles, skeletons. Drawn by
/// ascending sorting layer, then sorting order, then scene order.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Coarse draw order: background 0, props 1 and so on; lower layers are drawn first.</summary>
    public int sortingLayer;

    /// <summary>Fine draw order inside a layer; lower is drawn first.</summary>
    public int sortingOrder;
}
