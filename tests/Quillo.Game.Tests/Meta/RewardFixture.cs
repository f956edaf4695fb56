using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.Meta;
using Quillo.Game.Services;
using Quillo.Game.Tests.Services;

namespace Quillo.Game.Tests.Meta;

/// <summary>
/// The reward hub and wallet with the flying-icon effect laid out as the scene has it (pooled
/// icons under child 0, the template at child 2, the coin and hint targets beside it) and the
/// reward pop-up, closed.
/// </summary>
internal sealed class RewardFixture
{
    public static readonly Vector2 CoinTarget = new(156f, 570f);
    public static readonly Vector2 HintTarget = new(259f, 580f);

    public RewardFixture()
    {
        Hub = new HubFixture();
        Hub.Hub.isFuntionTest = true;
        var canvas = World.CreateObject("RewardCanvas");
        var coinTarget = World.CreateObject("CoinTarget", canvas.Transform);
        coinTarget.Transform.LocalPosition = CoinTarget;
        var hintTarget = World.CreateObject("HintTarget", canvas.Transform);
        hintTarget.Transform.LocalPosition = HintTarget;

        var effectObject = World.CreateInactiveObject("RewardEffect", canvas.Transform);
        World.CreateObject("Icons", effectObject.Transform);
        World.CreateObject("Bursts", effectObject.Transform);
        var template = World.CreateInactiveObject("Icon", effectObject.Transform);
        Effect = effectObject.AddComponent<RewardEffect>();
        Effect.rewardImg = template.AddComponent<Image>();
        Effect.canvasGameTransform = canvas.Transform;
        Effect.canvasMenuTransform = canvas.Transform;
        Effect.targetTransform = coinTarget.Transform;
        Effect.target2 = hintTarget.Transform;
        effectObject.SetActive(true);

        var popUp = World.CreateInactiveObject("RewardPopup");
        PopUp = popUp.AddComponent<RewardController>();
        PopUp.amountText = popUp.AddComponent<Text>();
        PopUp.icon = popUp.AddComponent<Image>();
        Hub.Frames(1);
    }

    public HubFixture Hub { get; }

    public World World => Hub.World;

    public RewardEffect Effect { get; }

    public RewardController PopUp { get; }

    public int Coins => Hub.Game.Prefs.GetCoin();

    public int Hints => Hub.Game.Prefs.GetTotalHint();

    public int Landings => Hub.Game.Sounds.Count(sound => sound == "coinreward");

    public void Frames(int count) => Hub.Frames(count);

    public void Seconds(float seconds) => Hub.Seconds(seconds);

    /// <summary>Long enough for any effect and the ones waiting behind it to land.</summary>
    public void UntilLanded() => Seconds(6f);

    /// <summary>From now on requests play the simulated video, which the player watches to the end or closes early.</summary>
    public void Videos(VideoOutcome outcome)
    {
        Hub.Hub.isFuntionTest = false;
        Hub.Video.Outcome = outcome;
    }

    /// <summary>Long enough for a simulated video to end.</summary>
    public void WatchVideo() => Seconds(SimulatedAdSdk.DefaultVideoSeconds + 0.5f);
}
