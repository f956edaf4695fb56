/*
 * Counts a star once: the trigger handler filters touches, then Pop marks it taken and hands its
 * object to the level's star count.
 */
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.GameFlow;

/// <summary>A collectible star; the hero touching it sends it to the HUD.</summary>
public sealed class Star : Component
{
    [NonSerialized]
    public bool isActivated;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isActivated || GameController.Instance(World).isGameOver)
        {
            return;
        }

        if (other.Tag is "Body" or "Stickman" or "Head")
        {
            Pop();
        }
    }

    public void Pop()
    {
        // Set before the half-second flight to the HUD, during which the star stays active and a
        // second body part could touch it.
        isActivated = true;
        SoundManager.Instance(World).PlaySFX(SFX.collectstar, 1f);
        GameController.Instance(World).levelInfor?.CollectStar(SceneObject);
    }

    public void Active() => SceneObject.SetActive(true);

    public void Deactive() => SceneObject.SetActive(false);
}
