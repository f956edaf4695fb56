using System.Globalization;
using Quillo.Engine.Core;
using Quillo.Engine.UI;

namespace Quillo.Game.GameFlow;

/// <summary>The end-of-level panel, opened by the end-screen sequence after every win and loss.</summary>
public sealed class EndPanel : Component
{
    public Text? levelText;
    public Text? sloganText;
    public Image? star1;
    public Image? star2;
    public Image? star3;

    /// <summary>Praise words, five per star count: one star, two stars, three stars.</summary>
    [NonSerialized]
    public string[] slogans =
    [
        "Practice more!", "Figting!", "Completed!", "Cool!", "Done!",
        "Great!", "Not Bad!", "Nice!", "Good!", "Good job!",
        "Unbelievable!", "Awesome!", "Perfect!", "Amazing!", "Execellent!",
    ];

    public void Active()
    {
        SceneObject.SetActive(true);
        SetUp();
    }

    public void SetUp()
    {
        var controller = GameController.Instance;
        levelText?.text = "LEVEL " + (controller.currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        star1?.SceneObject.SetActive(false);
        star2?.SceneObject.SetActive(false);
        star3?.SceneObject.SetActive(false);

        var stars = controller.levelInfor?.GetCurrentStar() ?? 0;
        var slogan = stars <= 0
            ? controller.isWin ? "Completed!" : "Try again!"
            : slogans[Math.Min(World.Random.Range((5 * stars) - 5, 5 * stars), slogans.Length - 1)];
        sloganText?.text = slogan;
    }
}
