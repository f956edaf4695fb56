using Quillo.Engine.Core;

namespace Quillo.Game.GameFlow;

/// <summary>The end-of-level panel, opened by the end-screen sequence after every win and loss.</summary>
public sealed class EndPanel : Component
{
    public void Active() => SceneObject.SetActive(true);
}
