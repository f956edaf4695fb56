using Quillo.Engine.Core;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Content.UI;

/// <summary>
/// A titled side panel whose own screen is still to come: it opens over the current screen and
/// its close button takes it away again, so every button that opens it leads somewhere.
/// </summary>
public sealed class PlaceholderPanel : Component
{
    public void Close()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        PanelClose.Trigger(SceneObject, "close", DeActive);
    }

    /// <summary>The end of the closing animation.</summary>
    public void DeActive() => SceneObject.SetActive(false);
}
