using Quillo.Engine.Core;
using Quillo.Engine.UI;

namespace Quillo.Content.UI;

/// <summary>
/// A dark copy of a text drawn just behind it, so light text stays readable on bright colours.
/// It sits before its source among the siblings and follows whatever the game writes there.
/// </summary>
public sealed class TextShadow : Component
{
    public Text? source;

    private Text? shadow;

    protected override void OnCreate() => shadow = GetComponent<Text>();

    protected override void OnLateUpdate()
    {
        if (shadow is null || source is null)
        {
            return;
        }

        // Reference copies only: nothing is allocated per frame.
        shadow.text = source.text;
        shadow.fontSize = source.fontSize;
        shadow.alignment = source.alignment;
        shadow.bold = source.bold;
    }
}
