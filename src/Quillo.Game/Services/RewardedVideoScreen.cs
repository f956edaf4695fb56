using System.Globalization;
using Quillo.Engine.Core;
using Quillo.Engine.UI;

namespace Quillo.Game.Services;

/// <summary>
/// The simulated ad network's own scene component: it runs the network once a frame in unscaled
/// time (so a video plays on while the game is frozen) and shows the video as a modal screen over
/// everything, with its countdown and a close button. It sits on an object that stays active;
/// <see cref="screen"/> is what appears.
/// </summary>
public sealed class RewardedVideoScreen : Component
{
    public SceneObject? screen;

    public Text? countdownText;

    private SimulatedAdSdk? Sdk => GameServices.Of(World).AdSdk as SimulatedAdSdk;

    /// <summary>The close button: before the countdown ends the video closes without its reward.</summary>
    public void Close() => Sdk?.Close();

    protected override void OnUpdate()
    {
        if (Sdk is not { } sdk)
        {
            return;
        }

        sdk.Tick(Time.UnscaledDeltaTime);
        if (screen is not null && screen.ActiveSelf != sdk.IsShowing)
        {
            screen.SetActive(sdk.IsShowing);
        }

        if (sdk.IsShowing)
        {
            countdownText?.text = "Reward in " + ((int)MathF.Ceiling(sdk.SecondsLeft)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
