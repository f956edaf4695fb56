namespace Quillo.Engine.UI;

/// <summary>A push button: a completed press runs <see cref="onClick"/>.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick = new();

    protected override void OnPressed() => onClick.Invoke(World);
}
