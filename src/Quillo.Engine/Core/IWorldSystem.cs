namespace Quillo.Engine.Core;

/// <summary>An engine service that runs once a frame at a fixed point, before the per-frame hooks (the UI's pointer routing).</summary>
public interface IWorldSystem
{
    void BeforeUpdate(World world);
}
