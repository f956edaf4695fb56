using System.Collections;
using Quillo.Engine.Animation;
using Quillo.Engine.Core;
using Quillo.Engine.Coroutines;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Mechanics;

/// <summary>
/// A bow aimed at a fixed point. A manual bow shoots once per tap; an automatic one starts on its
/// first frame and shoots every 0.8 s for as long as it stands.
/// </summary>
public sealed class Bow : Component
{
    public const string ShootRoutine = "ShootCo";

    /// <summary>Template of a flying arrow (sprite, rigid body, collider, <see cref="Arrow"/>), kept inactive.</summary>
    public SceneObject? arrowTemplate;

    /// <summary>The aim point.</summary>
    public SceneObject? target;

    /// <summary>The arrow drawn nocked on the bow; it goes with the first shot and does not come back.</summary>
    public SceneObject? arrowSprite;

    /// <summary>Force per world unit between the bow and its aim point.</summary>
    public float force;

    public Sprite? arrowAuto;
    public Sprite? arrowManual;
    public bool isAutomatic;

    [NonSerialized]
    public Animator? animator;

    /// <summary>No shot is in progress.</summary>
    [NonSerialized]
    public bool isAllowTab = true;

    [NonSerialized]
    public Camera? cam;

    protected override void OnStart()
    {
        cam = Camera.FindMain(World);
        animator = GetComponent<Animator>();
        if (isAutomatic)
        {
            Shoot();
        }
        else
        {
            animator?.SetTrigger("Idle");
        }
    }

    /// <summary>Starts one shot, unless the level is decided or a shot is under way.</summary>
    public void Shoot()
    {
        var controller = GameController.Instance(World);
        if (controller.isWin || controller.isGameOver || !isAllowTab)
        {
            return;
        }

        StartCoroutine(ShootCo(), ShootRoutine);
    }

    /// <summary>Draw for 0.3 s, loose an arrow, recover for 0.5 s; an automatic bow then draws again.</summary>
    private IEnumerator ShootCo()
    {
        isAllowTab = false;
        animator?.SetTrigger("Shoot");
        yield return Wait.Seconds(0.3f);

        arrowSprite?.SetActive(false);
        if (arrowTemplate is not null)
        {
            Loose(arrowTemplate);
        }

        animator?.SetTrigger("Idle");
        yield return Wait.Seconds(0.5f);
        isAllowTab = true;
        if (isAutomatic)
        {
            StartCoroutine(ShootCo(), ShootRoutine);
        }
    }

    /// <summary>The arrow starts at the bow and gets one push towards the aim point, stronger the farther it lies.</summary>
    private void Loose(SceneObject template)
    {
        var arrow = World.Instantiate(template, Transform);
        SoundManager.Instance(World).PlaySFX(SFX.arrowshoot, 1f);
        arrow.GetComponent<SpriteRenderer>()?.sprite = isAutomatic ? arrowAuto : arrowManual;
        arrow.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        arrow.SetActive(true);
        var aim = (target ?? SceneObject).Transform.Position - Transform.Position;
        arrow.GetComponent<Rigidbody2D>()?.AddForce(aim * force, ForceMode2D.Force);
    }
}
