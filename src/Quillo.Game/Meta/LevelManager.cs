using System.Globalization;
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Meta;

/// <summary>The level-select screen; its chapter count sets how many levels the game has.</summary>
public sealed class LevelManager : Component
{
    /// <summary>Levels per chapter as every level number and key counts them, whatever the grid shows.</summary>
    public const int LevelsPerChapter = 16;

    public Text? totalStarText;

    public int chapters = 12;

    public int levelInChapter = 16;

    public static LevelManager Instance => World.Current.Instances.Get<LevelManager>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    /// <summary>Shows the stars won over all levels.</summary>
    public void SetTotalStar() => totalStarText?.text = PrefData.Instance.GetTotalStar().ToString(CultureInfo.InvariantCulture);
}
