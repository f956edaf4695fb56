using Quillo.Engine.Core;

namespace Quillo.Game.Services;

/// <summary>
/// An older ad component with nothing left to do: the rewarded-video chain has replaced it. It
/// only keeps to one copy; a second one removes its own object when it is created.
/// </summary>
public sealed class AdsManager : Component
{
    protected override void OnCreate()
    {
        if (World.Instances.TryGet<AdsManager>(out _))
        {
            World.Destroy(SceneObject);
            return;
        }

        World.Instances.RegisterFirst(this);
    }
}
