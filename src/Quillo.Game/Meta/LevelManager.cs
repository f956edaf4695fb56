using System.Globalization;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Meta;

/// <summary>
/// The level-select screen, built once on its first frame: a scroll of chapters, each a header
/// above a 4-column grid of level buttons. Its chapter count sets how many levels the game has.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>Levels per chapter as every level number and key counts them, whatever the grid shows.</summary>
    public const int LevelsPerChapter = 16;

    /// <summary>The most chapters the name table holds.</summary>
    public const int MaxChapters = 17;

    public const float ChapterHeight = 800f;

    public Text? totalStarText;

    /// <summary>One chapter block; its first child carries the <see cref="ChapterInfor"/>.</summary>
    public SceneObject? chapter;

    public SceneObject? levelButton;

    public int chapters = 12;

    public int levelInChapter = 16;

    public string[] chapterName = new string[MaxChapters];

    public RectTransform? holderChapter;

    [NonSerialized]
    public SceneObject?[] listLevelObj = [];

    [NonSerialized]
    public SceneObject?[] listChapter = [];

    public LevelManager()
    {
        Array.Fill(chapterName, "");
    }

    public static LevelManager Instance(World world) => world.Instances.Get<LevelManager>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    protected override void OnStart()
    {
        World.Log("Init LevelManager");
        holderChapter?.sizeDelta = new Vector2(623f, chapters * ChapterHeight);
        Init();
    }

    /// <summary>Lays out every chapter block and its buttons under the scroll content.</summary>
    public void Init()
    {
        listLevelObj = new SceneObject?[chapters * LevelsPerChapter];
        listChapter = new SceneObject?[chapters];
        if (chapter is not null && levelButton is not null && holderChapter is not null)
        {
            for (var c = 0; c < chapters; c++)
            {
                BuildChapter(c, chapter, levelButton, holderChapter.Transform);
            }
        }

        SetTotalStar();
    }

    public void SetTotalStar() => totalStarText?.text = PrefData.Instance(World).GetTotalStar().ToString(CultureInfo.InvariantCulture);

    public void ChapterInforSetUp(ChapterInfor? _chapterInf, int chapter)
    {
        if (_chapterInf is null)
        {
            return;
        }

        var name = chapter < chapterName.Length ? chapterName[chapter] : "";
        _chapterInf.chapterName?.text = "Chapter " + (chapter + 1).ToString(CultureInfo.InvariantCulture) + ": " + name;
        _chapterInf.starProgress?.text = _chapterInf.GetStarChapter(chapter).ToString(CultureInfo.InvariantCulture) + "/" + (3 * LevelsPerChapter).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows one button's lock, pass and stars for the 0-based level index.</summary>
    public void LevelButtonSetUp(LevelButton? _lvButton, int level)
    {
        if (_lvButton is null)
        {
            return;
        }

        var prefs = PrefData.Instance(World);
        _lvButton.id = level;
        _lvButton.levelText?.text = (level + 1).ToString(CultureInfo.InvariantCulture);
        var button = _lvButton.GetComponent<Button>();
        if (prefs.IsLevelUnLock(level + 1))
        {
            button?.interactable = true;
            _lvButton.lockImg?.SetActive(false);
            var passed = prefs.IsLevelPassed(level + 1);
            _lvButton.unlockImg?.SetActive(!passed);
            _lvButton.passedImg?.SetActive(passed);
        }
        else
        {
            button?.interactable = false;
            _lvButton.unlockImg?.SetActive(false);
            _lvButton.passedImg?.SetActive(false);
            _lvButton.lockImg?.SetActive(true);
        }

        var stars = prefs.GetStarLevel(level + 1);
        _lvButton.star1?.SetActive(stars > 0);
        _lvButton.star2?.SetActive(stars > 1);
        _lvButton.star3?.SetActive(stars > 2);
    }

    /// <summary>The button of the 0-based level index, none before the screen is built.</summary>
    public LevelButton? ButtonOf(int level) =>
        level >= 0 && level < listLevelObj.Length ? listLevelObj[level]?.GetComponent<LevelButton>() : null;

    /// <summary>The header of the 0-based chapter, none before the screen is built.</summary>
    public ChapterInfor? ChapterOf(int chapter) =>
        chapter >= 0 && chapter < listChapter.Length ? listChapter[chapter]?.GetComponentInChildren<ChapterInfor>(includeInactive: true) : null;

    public void Back() => UIManager.Instance(World).ShowMain();

    private void BuildChapter(int c, SceneObject chapterTemplate, SceneObject buttonTemplate, Transform holder)
    {
        var block = World.Instantiate(chapterTemplate, holder);
        block.Name = "Chapter" + (c + 1).ToString(CultureInfo.InvariantCulture);
        block.SetActive(true);
        PlaceAt(block, new Vector2(310f, -400f - (ChapterHeight * c)));
        listChapter[c] = block;
        ChapterInforSetUp(block.Transform.ChildCount > 0 ? block.Transform.GetChild(0).SceneObject.GetComponent<ChapterInfor>() : null, c);
        if (levelInChapter < 4)
        {
            return;
        }

        for (var r = 0; r < levelInChapter / 4; r++)
        {
            for (var k = 0; k < 4; k++)
            {
                var index = (LevelsPerChapter * c) + (4 * r) + k;
                var button = World.Instantiate(buttonTemplate, block.Transform);
                button.Name = "Level" + (index + 1).ToString(CultureInfo.InvariantCulture);
                button.SetActive(true);
                listLevelObj[index] = button;
                LevelButtonSetUp(button.GetComponent<LevelButton>(), index);
                PlaceAt(button, new Vector2(-201f + (134f * k), 200f - (150f * r)));
            }
        }
    }

    private static void PlaceAt(SceneObject target, Vector2 position) => target.Transform.LocalPosition = position;
}
