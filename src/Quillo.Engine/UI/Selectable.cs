using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>
/// A control the pointer can press: it tints its <see cref="targetGraphic"/> (its own graphic
/// when unset) by state. A control that is not <see cref="interactable"/> still stops presses,
/// it just does nothing with them.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer went down on this control and has not been released or dragged away.</summary>
    public bool IsPressed { get; internal set; }

    public SelectionState State =>
        !interactable ? SelectionState.Disabled : IsPressed ? SelectionState.Pressed : SelectionState.Normal;

    public Color CurrentTint => State switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        _ => normalColor,
    };

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool CanBePressed => interactable && IsActiveAndEnabled;

    /// <summary>Uses the control as the player's tap would (the headless driver calls this). False when it cannot be pressed.</summary>
    public bool Press()
    {
        if (!CanBePressed)
        {
            return false;
        }

        OnPressed();
        return true;
    }

    /// <summary>What the control does when the press completes.</summary>
    protected abstract void OnPressed();

    /// <summary>Claims the graphic it tints; the UI's layout pass calls it on every visible control.</summary>
    internal void ClaimTintTarget(Graphic? ownGraphic)
    {
        var target = targetGraphic ?? ownGraphic;
        if (target is not null)
        {
            target.TintSource = this;
        }
    }

    protected internal override void OnDisable() => IsPressed = false;
}
