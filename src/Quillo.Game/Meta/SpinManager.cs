using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Services;

namespace Quillo.Game.Meta;

/// <summary>
/// The spin wheel: eight sectors of 45°, each with a prize. A won level grants one free spin (kept
/// in memory only); any other spin costs a video. A spin speeds the wheel up a tenth of a degree a
/// frame to a top speed that grows by 1 to 4 with every spin, slows it down the same way, and the
/// sector under the pointer wins its prize through the reward pop-up.
/// </summary>
public sealed class SpinManager : Component
{
    public const int Sectors = 8;

    public const float SectorAngle = 360f / Sectors;

    /// <summary>The wheel speeds up and slows down by this many degrees a frame, each frame.</summary>
    public const float Ramp = 0.1f;

    /// <summary>The turning sound plays while the step is above this, speeding up (slowing down: <see cref="SlowSpinSound"/>).</summary>
    public const float FastSpinSound = 5f;

    public const float SlowSpinSound = 10f;

    public Transform? wheelTransform;

    /// <summary>Sector widgets; entry i spans the wheel angles [45·i, 45·i + 45) at the pointer.</summary>
    public SceneObject[] listItems = [];

    public Prize[] prizes = [];

    public Sprite? hintIcon;
    public Sprite? coinIcon;

    public SceneObject? buttonFreeSpin;
    public SceneObject? buttonSpin;
    public SceneObject? buttonNoTks;

    /// <summary>The wheel's turn per frame in degrees (only z is used).</summary>
    [NonSerialized]
    public Vector3 velocity;

    [NonSerialized]
    public bool isSpinning;

    /// <summary>A won level grants a free spin; it lives in memory only.</summary>
    [NonSerialized]
    public bool isFreeSpin;

    /// <summary>The sector of the last result.</summary>
    [NonSerialized]
    public int index;

    /// <summary>The top speed in degrees a frame; every spin raises it for good.</summary>
    public float time;

    public RewardController? rewardController;

    /// <summary>A spin paid for by a video that came while the wheel was busy or closed; it runs once the wheel is idle and open.</summary>
    [NonSerialized]
    public bool isSpinKept;

    public static SpinManager Instance(World world) => world.Instances.Get<SpinManager>();

    /// <summary>The sector under the pointer at a wheel angle, however far round it has been turned.</summary>
    public static int SectorAt(float eulerZ)
    {
        var angle = eulerZ % 360f;
        if (angle < 0f)
        {
            angle += 360f;
        }

        return Math.Clamp((int)(angle / SectorAngle), 0, Sectors - 1);
    }

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    public void Active()
    {
        SceneObject.SetActive(true);
        SetUp();
    }

    public void SetUp()
    {
        wheelTransform?.LocalRotation = 0f;
        CheckFreeSpin();
        var coins = CoinManager.Instance(World);
        coins.UpdateCoin();
        coins.UpdateHint();
        for (var i = 0; i < listItems.Length && i < prizes.Length; i++)
        {
            var item = listItems[i].GetComponent<PrizeItem>();
            if (item is null)
            {
                continue;
            }

            item.amountText?.text = prizes[i].amount.ToString(CultureInfo.InvariantCulture);
            item.active?.SetActive(false);
            var sprite = IconOf(prizes[i].type);
            if (sprite is not null)
            {
                item.icon?.sprite = sprite;
            }
        }
    }

    /// <summary>The spin button while a free spin is there, else the video button; the leave button always.</summary>
    public void CheckFreeSpin()
    {
        buttonNoTks?.SetActive(true);
        buttonSpin?.SetActive(isFreeSpin);
        buttonFreeSpin?.SetActive(!isFreeSpin);
    }

    /// <summary>Spins the wheel; a spin that finds it busy or closed is kept for when it is idle and open.</summary>
    public void Spin()
    {
        if (isSpinning || !IsActiveAndEnabled || IsPrizeShowing())
        {
            isSpinKept = true;
            return;
        }

        isSpinKept = false;
        Reset();
        StartCoroutine(StartSpin());
    }

    /// <summary>Asks for the video that pays for a spin; the hub spins once it has been watched.</summary>
    public void FreeSpin()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        DataCallbackControl.Instance(World).ShowReward(RewardType.FreeSpin, Vector3.Zero);
    }

    /// <summary>Takes the highlight off the last result.</summary>
    public void Reset()
    {
        if (index >= 0 && index < listItems.Length)
        {
            listItems[index].GetComponent<PrizeItem>()?.active?.SetActive(false);
        }
    }

    public void ShowShop()
    {
        if (!isSpinning)
        {
            UIManager.Instance(World).ShowShop();
        }
    }

    public void DeActive() => SceneObject.SetActive(false);

    /// <summary>The leave button; the wheel cannot be left while it turns.</summary>
    public void Close()
    {
        if (isSpinning)
        {
            return;
        }

        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        PanelClose.Trigger(SceneObject, "close", DeActive);
    }

    protected override void OnUpdate()
    {
        if (isSpinKept && !isSpinning && !IsPrizeShowing())
        {
            Spin();
        }
    }

    private bool IsPrizeShowing() => rewardController is { SceneObject.ActiveInHierarchy: true };

    private Sprite? IconOf(PrizeType type) => type switch
    {
        PrizeType.Coin => coinIcon,
        PrizeType.Hint => hintIcon,
        _ => null,
    };

    private IEnumerator StartSpin()
    {
        buttonSpin?.SetActive(false);
        buttonNoTks?.SetActive(false);
        buttonFreeSpin?.SetActive(false);
        isSpinning = true;
        isFreeSpin = false;
        var sound = SoundManager.Instance(World);
        sound.PauseMusic();
        sound.PlaySFX(SFX.startspin, 1f);
        time += World.Random.Range(1, 5);
        while (velocity.Z < time)
        {
            velocity.Z += Ramp;
            if (velocity.Z > FastSpinSound)
            {
                sound.PlaySFX(SFX.spin, 1f);
            }

            Turn();
            yield return null;
        }

        StartCoroutine(StopSpin());
    }

    private IEnumerator StopSpin()
    {
        var sound = SoundManager.Instance(World);
        while (velocity.Z > 0f)
        {
            velocity.Z -= Ramp;
            Turn();
            if (velocity.Z > SlowSpinSound)
            {
                sound.PlaySFX(SFX.spin, 1f);
            }

            yield return null;
        }

        OnSucceedSpin();
    }

    private void Turn() => wheelTransform?.LocalRotation += velocity.Z;

    private void OnSucceedSpin()
    {
        isSpinning = false;
        var sound = SoundManager.Instance(World);
        sound.PlaySFX(SFX.spindone, 1f);
        index = SectorAt(wheelTransform?.LocalRotation ?? 0f);
        if (index < listItems.Length)
        {
            listItems[index].GetComponent<PrizeItem>()?.active?.SetActive(true);
        }

        if (index < prizes.Length && prizes[index] is { type: PrizeType.Coin or PrizeType.Hint } prize)
        {
            rewardController?.SetUp(prize.amount, IconOf(prize.type), prize.type);
        }

        buttonSpin?.SetActive(false);
        buttonNoTks?.SetActive(true);
        buttonFreeSpin?.SetActive(true);
        sound.ContinueMusic();
    }
}
