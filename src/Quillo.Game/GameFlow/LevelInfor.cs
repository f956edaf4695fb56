using System.Collections;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Game.Mechanics;

namespace Quillo.Game.GameFlow;

/// <summary>
/// A level's own settings (time limit, tutorial flag) and its state in play: the countdown and
/// the stars collected, each flown to its slot in the HUD.
/// </summary>
public sealed class LevelInfor : Component
{
    public const string CountDownRoutine = "CountDownCo";

    /// <summary>Time limit in seconds.</summary>
    public float time;

    public bool isTutorial;

    /// <summary>The level file this level was built from, as the level library names it ("levels/level03.json").</summary>
    [NonSerialized]
    public string sourceFile = "";

    /// <summary>The content hash of that file, so a replay can tell whether the level changed since it was recorded.</summary>
    [NonSerialized]
    public string sourceHash = "";

    [NonSerialized]
    public float currentTime;

    [NonSerialized]
    public Transform? grounds;

    [NonSerialized]
    public int currentStar;

    [NonSerialized]
    public bool isAllowCountDown = true;

    /// <summary>Prepares the level for play: the hero's skin, the HUD and a fresh countdown.</summary>
    public void Init()
    {
        World.Log("Init Level data");
        var controller = GameController.Instance(World);
        var skins = (controller.skinMaanger ?? throw new InvalidOperationException("The game controller has no skin manager")).listSkins;
        var skin = skins[PrefData.Instance(World).GetCurrentSkin()];
        grounds = Transform.GetChild(0).Find("Grounds");
        if (grounds is not null)
        {
            for (var i = 0; i < grounds.ChildCount; i++)
            {
                var child = grounds.GetChild(i).SceneObject;
                if (child.Tag is "Stickman" or "Quillo")
                {
                    child.GetComponent<Stickman>()?.SetSprite(skin);
                }
            }
        }

        var menu = GameMenu.Instance(World);
        menu.Init();
        isAllowCountDown = true;
        currentStar = 0;
        if (isTutorial)
        {
            UIManager.Instance(World).ShowTut(controller.currentLevel + 1);
            menu.HideHint();
        }
        else
        {
            menu.ShowHint();
        }

        CountDown();
    }

    public void CountDown()
    {
        currentTime = time;
        StartCoroutine(CountDownCo(), CountDownRoutine);
    }

    /// <summary>Stops the countdown at its next frame; it ends without a loss unless 0.1 s or less was left.</summary>
    public void NotAllowCountDown() => isAllowCountDown = false;

    public int GetCurrentStar() => currentStar;

    /// <summary>Counts a star and flies it to the next free HUD slot, in the order stars are collected.</summary>
    public void CollectStar(SceneObject obj)
    {
        var n = currentStar;
        currentStar = n + 1;
        var menu = GameMenu.Instance(World);
        var slot = n switch
        {
            0 => menu.star1,
            1 => menu.star2,
            2 => menu.star3,
            _ => null,
        };
        if (slot is not null)
        {
            StartCoroutine(MoveObject(obj, slot));
        }
    }

    private IEnumerator CountDownCo()
    {
        var start = Time.Time;
        var end = start + time;
        var menu = GameMenu.Instance(World);
        while (Time.Time < end && isAllowCountDown)
        {
            currentTime = time - (float)(Time.Time - start);
            menu.SetProgress(currentTime / time, currentTime);
            yield return null;
        }

        // A countdown that ran out is lost however long its last frame was; one stopped by the win
        // is lost only when its last frame left a tenth of a second or less.
        if (isAllowCountDown || currentTime <= 0.1f)
        {
            menu.SetProgress(0f, -1f);
            GameController.Instance(World).GameOver();
        }
    }

    private IEnumerator MoveObject(SceneObject obj, SceneObject slot)
    {
        var camera = Camera.FindMain(World);
        var source = obj.Transform.Position;
        var t0 = Time.Time;
        while (Time.Time < t0 + 0.5f)
        {
            obj.Transform.Position = Vector2.Lerp(source, SlotInWorld(slot, camera), (float)(Time.Time - t0) * 2f);
            yield return null;
        }

        obj.Transform.Position = SlotInWorld(slot, camera);
        slot.SetActive(true);
        obj.SetActive(false);
    }

    // The slot lives on the HUD canvas, whose positions are screen pixels from the bottom left; the
    // star flies in the world, so the slot's point on screen is taken back through the camera.
    private Vector2 SlotInWorld(SceneObject slot, Camera? camera)
    {
        var canvasPoint = slot.Transform.Position;
        return camera is null
            ? canvasPoint
            : camera.ScreenToWorldPoint(new Vector2(canvasPoint.X, World.ScreenSize.Y - canvasPoint.Y));
    }
}
