using Quillo.Engine.Core;

namespace Quillo.Game.GameFlow;

/// <summary>
/// Builds a level's template the first time the level is asked for, so that a start lists the
/// levels without building every one of them.
/// </summary>
public interface ILevelBuilder
{
    /// <summary>Builds the level's inactive template as its child 0, unless the level was built already.</summary>
    void Build(SceneObject level);
}
