using Quillo.Engine.Core;

namespace Quillo.Game.GameFlow;

/// <summary>The tutorial overlay of one level, by its 1-based level number.</summary>
[Serializable]
public sealed class Tutorial
{
    public int level;

    public SceneObject? tutObj;
}
