using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;
using Quillo.Game.AudioEffects;
using Quillo.Game.Mechanics;
using Quillo.Game.Replays;

namespace Quillo.Game.GameFlow;

/// <summary>
/// A tappable prop. A tap picks the prop under the finger and, by its tag, pops it, shoots it
/// (a bow) or blows it up (a barrel). During the hint sequence only the pointed prop reacts.
/// </summary>
public sealed class HookController : Component
{
    /// <summary>Taps on this prop are handled; the hint sequence clears it on all props but the pointed one.</summary>
    public bool isAllowDetect = true;

    /// <summary>Every layer but the rope links'.</summary>
    public const int TapLayers = ~(1 << Rope.Layer);

    /// <summary>Tint of this prop's pop effect.</summary>
    public Color colorPop = Color.White;

    /// <summary>The scene's main camera, taken on the first frame.</summary>
    [NonSerialized]
    public Camera? cam;

    protected override void OnStart() => cam = Camera.FindMain(World);

    /// <summary>
    /// Every tappable prop listens for a press, but a press is handled only once: the first prop
    /// to see it this frame claims it, and picks whatever lies under the finger.
    /// </summary>
    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.WentDown && cam is not null)
        {
            Tap(cam.ScreenToWorldPoint(input.Position));
        }
    }

    /// <summary>
    /// A press at a world point: picks what lies there and handles it, unless a press was handled
    /// this frame already. The pointer and the keyboard's focused prop both come through here.
    /// </summary>
    public void Tap(Vector2 worldPoint)
    {
        if (!TapClaim.Of(World).TryClaim(Time.FrameCount))
        {
            return;
        }

        PlayRecorder.For(World).Press(worldPoint);

        // A rope's links never take a tap: the hook its top link hangs over stays tappable.
        var hit = World.Physics.Raycast(worldPoint, Vector2.Zero, layerMask: TapLayers);
        if (hit.Hit)
        {
            OnClick(hit);
        }
    }

    /// <summary>Handles the prop under the finger, whichever prop's listener claimed the press.</summary>
    public void OnClick(RaycastHit2D hit)
    {
        var ui = UIManager.Instance(World);
        if (hit.Collider is null || ui.message is { SceneObject.ActiveInHierarchy: true } || ui.IsHintStuck())
        {
            return;
        }

        var picked = hit.Collider.SceneObject;

        // The tapped prop is the one whose controller sits on the picked object or, for a hook, on its
        // assembly above it: it alone decides whether the tap counts and what colour the pop takes.
        var prop = PropOf(picked);
        if (prop is { isAllowDetect: false })
        {
            return;
        }

        var tint = (prop ?? this).colorPop;
        switch (picked.Tag)
        {
            case "Hook":
                SoundManager.Instance(World).PlaySFX(SFX.pop, 1f);
                PlayEffect(picked.Transform.Position, tint);
                picked.Transform.Parent?.SceneObject.SetActive(false);
                break;
            case "Box" or "Balloon":
                SoundManager.Instance(World).PlaySFX(SFX.pop, 1f);
                PlayEffect(picked.Transform.Position, tint);
                picked.SetActive(false);
                break;
            case "Bow":
                Time.TimeScale = 1f;
                GameController.Instance(World).ConsumeHint();
                picked.GetComponent<Bow>()?.Shoot();
                break;
            case "TNT":
                Time.TimeScale = 1f;
                GameController.Instance(World).ConsumeHint();
                picked.GetComponent<TNT>()?.Blow();
                break;
        }
    }

    /// <summary>Ends a hint pause and plays this prop's pop effect at the position.</summary>
    public void PlayEffect(Vector2 pos) => PlayEffect(pos, colorPop);

    private void PlayEffect(Vector2 pos, Color color)
    {
        Time.TimeScale = 1f;
        GameController.Instance(World).ConsumeHint();
        EffectManager.Instance(World)?.GetEffect(EffectType.PopBlock)?.Active(pos, color);
    }

    private static HookController? PropOf(SceneObject picked)
    {
        for (var at = picked.Transform; at is not null; at = at.Parent)
        {
            var found = at.SceneObject.GetComponent<HookController>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
