using System.Collections;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Coroutines;
using Quillo.Engine.Particles;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;

namespace Quillo.Game.Meta;

/// <summary>
/// The flying reward icons: one icon per coin or hint pops out of a burst, flies along a curve to
/// its counter, shrinks there and credits its one unit as it lands. Effects asked for while one is
/// running wait their turn, so every unit asked for arrives.
/// </summary>
public sealed class RewardEffect : Component
{
    /// <summary>The whole release of one effect takes this long (a third of it when quick).</summary>
    public const float ReleaseSeconds = 0.9f;

    public const float QuickReleaseSeconds = 0.3f;

    /// <summary>Icons spawn this far (canvas units) around the start point at most.</summary>
    public const float SpawnRadius = 25f;

    /// <summary>The scale moves this far per frame toward full size (13 frames) and toward nothing (4 frames).</summary>
    public const float PopStep = 0.14f;

    public const float ShrinkStep = 0.5f;

    /// <summary>Between the pop and the flight.</summary>
    public const float PauseBeforeFlight = 0.02f;

    /// <summary>The flight's starting speed in curve lengths a second; it grows by one every second.</summary>
    public const float FlightSpeed = 1.7f;

    /// <summary>Where the effect goes among the game canvas's children: above what that canvas already shows.</summary>
    public const int GameCanvasSiblingIndex = 12;

    // The icons' scale is uniform, so a step along the (1, 1, 1) diagonal is the step over √3 on each axis.
    private static readonly float AxisShare = 1f / MathF.Sqrt(3f);

    private readonly Queue<Request> waiting = new();

    /// <summary>Parent of the pooled icons: child 0 of the effect object.</summary>
    [NonSerialized]
    public Transform? holder;

    /// <summary>The icon template: child 2 of the effect object.</summary>
    [NonSerialized]
    public SceneObject? iconTemplate;

    public Image? rewardImg;

    /// <summary>The icon pool in creation order; it only grows.</summary>
    [NonSerialized]
    public List<Transform> listTransform = [];

    public ParticleSystem? popBurst;
    public ParticleSystem? landBurst;

    /// <summary>An effect is releasing its icons.</summary>
    [NonSerialized]
    public bool isActive;

    /// <summary>Entry 0 the coin, entry 1 the hint.</summary>
    public Sprite?[] iconSprites = [];

    public Transform? canvasMenuTransform;
    public Transform? canvasGameTransform;

    /// <summary>Where coin icons land (the coin counter).</summary>
    public Transform? targetTransform;

    /// <summary>Where hint icons land (the hint counter).</summary>
    public Transform? target2;

    /// <summary>Icons between their pop and their landing.</summary>
    [NonSerialized]
    public int flying;

    public static RewardEffect Instance(World world) => world.Instances.Get<RewardEffect>();

    /// <summary>
    /// Flies the units to their counter from the middle of the screen, as every caller does. A scene
    /// without the effect credits them at once, so nothing asked for is ever lost.
    /// </summary>
    public static void Deliver(World world, int amount, PrizeType type)
    {
        if (world.Instances.TryGet<RewardEffect>(out var effect))
        {
            effect.SetUp(amount, Vector2.Zero, false, false, type);
            return;
        }

        world.Log($"No reward effect: {amount} {type} credited at once");
        Credit(world, type, amount);
    }

    /// <summary>Quadratic Bézier point from a through the control point b to o.</summary>
    public static Vector2 CalculatePoint(float t, Vector2 a, Vector2 b, Vector2 o)
    {
        var u = 1f - t;
        return (u * u * a) + (2f * u * t * b) + (t * t * o);
    }

    protected override void OnStart()
    {
        World.Instances.RegisterLast(this);
        holder = Transform.GetChild(0);
        iconTemplate = Transform.GetChild(2).SceneObject;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            listTransform.Add(holder.GetChild(i));
        }
    }

    /// <summary>
    /// Starts an effect of <paramref name="amount"/> icons; while one runs it waits for that one
    /// and its icons to finish. <paramref name="_type"/> Hint flies hints, anything else coins.
    /// </summary>
    public void SetUp(int amount, Vector2 from, bool isFromMenu, bool quick, PrizeType _type)
    {
        var request = new Request(amount, from, isFromMenu, quick, _type);
        if (isActive || flying > 0 || waiting.Count > 0)
        {
            waiting.Enqueue(request);
            return;
        }

        Run(request);
    }

    /// <summary>Pool entry i, growing the pool with fresh icons until it exists.</summary>
    public Transform Get(int i)
    {
        while (listTransform.Count <= i)
        {
            var icon = World.Instantiate(iconTemplate!, holder);
            icon.SetActive(false);
            listTransform.Add(icon.Transform);
        }

        return listTransform[i];
    }

    protected override void OnUpdate()
    {
        if (!isActive && flying == 0 && waiting.Count > 0)
        {
            Run(waiting.Dequeue());
        }
    }

    private static void Credit(World world, PrizeType type, int amount)
    {
        var coins = CoinManager.Instance(world);
        if (type == PrizeType.Coin)
        {
            coins.SetCoin(amount);
        }
        else
        {
            coins.SetHint(amount);
        }
    }

    private void Run(Request request)
    {
        isActive = true;
        iconTemplate = Transform.GetChild(2).SceneObject;
        var isHint = request.Type == PrizeType.Hint;
        rewardImg?.sprite = IconSprite(request.Type);
        var target = isHint ? target2 : targetTransform;
        var toPos = target?.LocalPosition ?? Vector2.Zero;
        StartCoroutine(DoGenerate(request.Amount, request.From, toPos, request.Quick, request.Type));
        if (request.IsFromMenu)
        {
            Transform.SetParent(canvasMenuTransform, worldPositionStays: false);
        }
        else
        {
            Transform.SetParent(canvasGameTransform, worldPositionStays: false);
            Transform.SiblingIndex = GameCanvasSiblingIndex;
        }
    }

    private Sprite? IconSprite(PrizeType type)
    {
        var index = type == PrizeType.Hint ? 1 : 0;
        return index < iconSprites.Length ? iconSprites[index] : null;
    }

    private IEnumerator DoGenerate(int amount, Vector2 from, Vector2 toPos, bool quick, PrizeType type)
    {
        var interval = (quick ? QuickReleaseSeconds : ReleaseSeconds) / amount;
        popBurst?.Transform.LocalPosition = from;
        landBurst?.Transform.LocalPosition = toPos;
        for (var i = 0; i < amount; i++)
        {
            Get(i);
            StartCoroutine(DoPopUp(i, from, toPos, type));
            yield return Wait.Seconds(interval);
        }

        isActive = false;
    }

    private IEnumerator DoPopUp(int index, Vector2 from, Vector2 toPos, PrizeType type)
    {
        flying++;
        var icon = listTransform[index];
        icon.SceneObject.GetComponent<Image>()?.sprite = IconSprite(type);
        icon.SceneObject.SetActive(true);
        var origin = from + (InsideUnitCircle() * SpawnRadius);
        icon.LocalPosition = origin;
        if (popBurst is not null)
        {
            popBurst.Transform.LocalPosition = origin;
            popBurst.Play();
        }

        icon.LocalScale = Vector2.Zero;
        while (icon.LocalScale.X < 1f)
        {
            icon.LocalScale = StepScale(icon.LocalScale, 1f, PopStep);
            yield return null;
        }

        icon.LocalScale = Vector2.One;
        var control = new Vector2(
            World.Random.Range(Math.Min(origin.X, toPos.X), Math.Max(origin.X, toPos.X)),
            World.Random.Range(Math.Min(origin.Y, toPos.Y), Math.Max(origin.Y, toPos.Y)));
        yield return Wait.Seconds(PauseBeforeFlight);

        var timer = 0f;
        var speed = FlightSpeed;
        while (timer < 1f)
        {
            icon.LocalPosition = CalculatePoint(timer, origin, control, toPos);
            timer += Time.DeltaTime * speed;
            speed += Time.DeltaTime;
            yield return null;
        }

        icon.LocalPosition = toPos;
        while (icon.LocalScale.X > 0f)
        {
            icon.LocalScale = StepScale(icon.LocalScale, 0f, ShrinkStep);
            yield return null;
        }

        Credit(World, type, 1);
        SoundManager.Instance(World).PlaySFX(SFX.coinreward, 1f);
        landBurst?.Play();
        icon.SceneObject.SetActive(false);
        flying--;
    }

    // One step of a uniform scale toward the goal, at most the step's length along the diagonal.
    private static Vector2 StepScale(Vector2 scale, float goal, float step)
    {
        var axisStep = step * AxisShare;
        var x = scale.X < goal ? Math.Min(scale.X + axisStep, goal) : Math.Max(scale.X - axisStep, goal);
        return new Vector2(x, x);
    }

    private Vector2 InsideUnitCircle()
    {
        var angle = World.Random.Range(0f, 2f * MathF.PI);
        var radius = MathF.Sqrt(World.Random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private readonly record struct Request(int Amount, Vector2 From, bool IsFromMenu, bool Quick, PrizeType Type);
}
