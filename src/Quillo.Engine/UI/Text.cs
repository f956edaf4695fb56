using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>
/// A text drawn inside its rectangle. The host lays the <see cref="Runs"/> out line by line with
/// <see cref="alignment"/>, wrapping long lines at the rectangle's width; sizes are in canvas units.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Font size in canvas units.</summary>
    public int fontSize = 14;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Understand the size and colour tags; off shows them as written.</summary>
    public bool richText = true;

    /// <summary>Font the host draws with; "" is the game's default face.</summary>
    public string font = "";

    public bool bold;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    private readonly List<TextRun> runs = [];
    private string? parsedText;
    private int parsedSize;
    private Color parsedColor;
    private bool parsedRich;

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The text cut into runs of one size and colour, per line; refilled only when the text, size or colour changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var shown = text ?? "";
            if (!ReferenceEquals(parsedText, shown) || parsedSize != fontSize || parsedColor != color || parsedRich != richText)
            {
                RichText.Parse(shown, fontSize, color, richText, runs);
                parsedText = shown;
                parsedSize = fontSize;
                parsedColor = color;
                parsedRich = richText;
            }

            return runs;
        }
    }

    /// <summary>Number of lines, counting the empty ones.</summary>
    public int LineCount
    {
        get
        {
            var count = 1;
            foreach (var c in text ?? "")
            {
                if (c == '\n')
                {
                    count++;
                }
            }

            return count;
        }
    }
}
