using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>
/// An on/off control: a press flips <see cref="isOn"/>, which shows or hides
/// <see cref="graphic"/> (the check mark) and runs <see cref="onValueChanged"/> with the new state.
/// </summary>
public sealed class Toggle : Selectable
{
    public Graphic? graphic;
    public UIEvent onValueChanged = new();

    [Serialized]
    private bool on;

    /// <summary>Setting it to a new value runs <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => on;
        set
        {
            if (on == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(World, on);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        ShowGraphic();
    }

    protected internal override void OnEnable() => ShowGraphic();

    protected override void OnPressed() => isOn = !isOn;

    private void ShowGraphic()
    {
        if (graphic is not null)
        {
            graphic.Enabled = on;
        }
    }
}
