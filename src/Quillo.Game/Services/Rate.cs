using Quillo.Engine.Core;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Services;

/// <summary>The rate-the-game dialog, offered between two levels; the next level starts when it closes.</summary>
public sealed class Rate : Component
{
    /// <summary>Opened as a quit prompt rather than between levels.</summary>
    [NonSerialized]
    public bool isTypeOfExit;

    /// <summary>The chosen star, 0 to 4; -1 while none is chosen.</summary>
    [NonSerialized]
    public int selectedIndex = -1;

    public void Active(bool isTypeOfExit)
    {
        SoundManager.Instance(World).PlaySFX(SFX.popupin, 1f);
        SceneObject.SetActive(true);
        this.isTypeOfExit = isTypeOfExit;
        selectedIndex = -1;
    }

    public bool IsActive() => SceneObject.ActiveInHierarchy;

    /// <summary>The end of the closing animation: on to the next level.</summary>
    public void Deactive()
    {
        GameController.Instance(World).ResumeNext();
        SceneObject.SetActive(false);
    }
}
