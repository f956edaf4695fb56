using System.Collections;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Coroutines;
using Quillo.Engine.Physics;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Mechanics;

/// <summary>The level's goal: the hero's head in the water wins the level two seconds later. Stones splash.</summary>
public sealed class WaterZone : Component
{
    private static readonly Vector2 SplashOffset = new(0f, 0.3f);

    /// <summary>The head has already splashed into this water once.</summary>
    [NonSerialized]
    public bool isActive;

    protected override void OnTriggerEnter(Collider2D other)
    {
        var entering = other.SceneObject;
        var controller = GameController.Instance(World);
        if (entering.CompareTag("Head") && !controller.isGameOver)
        {
            if (entering.Transform.ChildCount > 0)
            {
                entering.Transform.GetChild(0).SceneObject.SetActive(false);
            }

            if (!isActive)
            {
                SoundManager.Instance(World).PlaySFX(SFX.water, 1f);
                isActive = true;
                var at = entering.Transform.Position - SplashOffset;
                Show(EffectType.WaterSplash, at);
                Show(EffectType.Smoke, at);
            }

            // Every dip stops the clock and starts a win; the controller keeps only the first win.
            controller.levelInfor?.NotAllowCountDown();
            StartCoroutine(ShowWin());
        }

        if (entering.CompareTag("Stone"))
        {
            SoundManager.Instance(World).PlaySFX(SFX.water, 1f);
            Show(EffectType.WaterSplash, entering.Transform.Position - SplashOffset);
        }
    }

    public IEnumerator ShowWin()
    {
        yield return Wait.Seconds(2f);
        GameController.Instance(World).WinGame();
    }

    private void Show(EffectType type, Vector2 at) => EffectManager.Instance(World)?.GetEffect(type)?.Active(at);
}
