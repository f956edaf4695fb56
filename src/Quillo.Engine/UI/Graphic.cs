using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>Something drawn on a canvas inside its object's <see cref="UI.RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Presses that land on it stop here (and never reach the world beneath).</summary>
    public bool raycastTarget = true;

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>The control that tints this graphic by its state (normal, pressed, disabled).</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>Tint of the control that owns this graphic (normal, pressed, disabled); white without one.</summary>
    public Color Tint => TintSource is { IsActiveAndEnabled: true } source && (source.targetGraphic ?? source.GetComponent<Graphic>()) == this
        ? source.CurrentTint
        : Color.White;

    protected internal override void OnCreate() =>
        RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
