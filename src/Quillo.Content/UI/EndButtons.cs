using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;

namespace Quillo.Content.UI;

/// <summary>
/// The end card's two ways on trade places with the outcome: after a win Next is the large button
/// and Replay a small one; after a loss Replay is large and Next small. Each button carries a
/// "Large" and a "Small" look as children; what it does stays the same.
/// </summary>
public sealed class EndButtons : Component
{
    public RectTransform? next;
    public RectTransform? replay;
    public Vector2 largeSpot;
    public Vector2 largeSize = new(280f, 110f);
    public Vector2 smallSpot;
    public Vector2 smallSize = new(110f, 110f);

    private bool? shownForWin;

    protected override void OnLateUpdate()
    {
        var won = GameController.Instance(World).isWin;
        if (shownForWin == won)
        {
            return;
        }

        shownForWin = won;
        Place(next, large: won);
        Place(replay, large: !won);
    }

    protected override void OnDisable() => shownForWin = null;

    private void Place(RectTransform? button, bool large)
    {
        if (button is null)
        {
            return;
        }

        button.sizeDelta = large ? largeSize : smallSize;
        button.anchoredPosition = large ? largeSpot : smallSpot;
        button.Transform.Find("Large")?.SceneObject.SetActive(large);
        button.Transform.Find("Small")?.SceneObject.SetActive(!large);
    }
}
