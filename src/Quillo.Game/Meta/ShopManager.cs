using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Game.AudioEffects;
using Quillo.Game.Services;

namespace Quillo.Game.Meta;

/// <summary>The shop: free coins for watching a video; the hub pays them and says how many.</summary>
public sealed class ShopManager : Component
{
    /// <summary>Where the free-coin button stands, in world units: high on the screen, whatever its shape.</summary>
    public static readonly Vector2 FreeCoinButtonPosition = new(0f, 3f);

    public SceneObject? freeCoinButton;

    protected override void OnStart() => Init();

    /// <summary>Puts the free-coin button over the world point, through the main camera.</summary>
    public void Init()
    {
        var camera = Camera.FindMain(World);
        if (freeCoinButton is null || camera is null)
        {
            return;
        }

        // UI positions are screen pixels from the bottom left; the camera's screen points run down from the top.
        var screen = camera.WorldToScreenPoint(FreeCoinButtonPosition);
        freeCoinButton.Transform.Position = new Vector2(screen.X, World.ScreenSize.Y - screen.Y);
    }

    public void WatchVideo()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        DataCallbackControl.Instance(World).ShowReward(RewardType.FreeCoin, Vector3.Zero);
    }

    /// <summary>Leaving the shop always clicks.</summary>
    public void DeActive()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        SceneObject.SetActive(false);
    }
}
