using Quillo.Engine.Core;

namespace Quillo.Game.GameFlow;

/// <summary>The overlay over a level in play: time bar and texts, warning, level, hints, star slots, buttons.</summary>
public sealed class GameMenu : Component
{
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;
    public SceneObject? buttonHint;
    public SceneObject? buttonSkip;
    public SceneObject? alertObj;

    public static GameMenu Instance => World.Current.Instances.Get<GameMenu>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    /// <summary>Resets the overlay at every level start and replay.</summary>
    public void Init()
    {
        buttonHint?.SetActive(true);
        buttonSkip?.SetActive(false);
        star1?.SetActive(false);
        star2?.SetActive(false);
        star3?.SetActive(false);
    }

    public void SetProgress(float percent, float time)
    {
        if (time < 3f)
        {
            alertObj?.SetActive(true);
        }
        else
        {
            HideAlert();
        }
    }

    public void ShowHint()
    {
        buttonHint?.SetActive(true);
        buttonSkip?.SetActive(false);
    }

    public void HideHint()
    {
        buttonHint?.SetActive(false);
        buttonSkip?.SetActive(false);
    }

    public void ShowSkip()
    {
        buttonHint?.SetActive(false);
        buttonSkip?.SetActive(true);
    }

    public void HideAlert() => alertObj?.SetActive(false);
}
