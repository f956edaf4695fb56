using Quillo.Engine.Core;
using Quillo.Engine.Serialization;

namespace Quillo.Game.GameFlow;

/// <summary>One step of a level's solution: after the delay, point at the prop to tap.</summary>
[Serializable]
public sealed class Hint
{
    /// <summary>Seconds of game time before this step's pointer appears.</summary>
    [Range(0f, 60f)]
    public float timeDelay;

    /// <summary>The prop to tap; it carries a <see cref="HookController"/>.</summary>
    public SceneObject? objectHint;
}
