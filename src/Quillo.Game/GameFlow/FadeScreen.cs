using Quillo.Engine.Core;

namespace Quillo.Game.GameFlow;

/// <summary>The overlay that hides a replay's rebuild; its fade animation ends by calling <see cref="DeActive"/>.</summary>
public sealed class FadeScreen : Component
{
    public void DeActive() => SceneObject.SetActive(false);
}
