using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Quillo.Engine.Core;

namespace Quillo.Engine.UI;

/// <summary>
/// Splits a text into runs of one size and colour per line. It understands <c>&lt;size=N&gt;</c>
/// and <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) with their closing tags, nested; a tag it does not
/// understand, or a closing tag that closes nothing open, is shown as written. A tag left open runs
/// to the end of the text. "\n" breaks the line.
/// A text is parsed once per process: its pieces are kept without the text's own size and colour,
/// which are filled in on the way out, so a text that fades or grows is not parsed again.
/// </summary>
public static class RichText
{
    // Enough for every distinct text of a long session (counters, countdowns); past it the
    // cache starts over rather than grow without end.
    private const int CacheLimit = 4096;

    private static readonly ConcurrentDictionary<(string Text, bool Markup), Piece[]> Parsed = new();

    public static void Parse(string text, float size, Color color, bool markup, List<TextRun> runs)
    {
        runs.Clear();
        foreach (var piece in PiecesOf(text, markup))
        {
            runs.Add(new TextRun(piece.Text, piece.Line, piece.Size ?? size, piece.Color ?? color));
        }
    }

    private static Piece[] PiecesOf(string text, bool markup)
    {
        if (Parsed.TryGetValue((text, markup), out var pieces))
        {
            return pieces;
        }

        if (Parsed.Count >= CacheLimit)
        {
            Parsed.Clear();
        }

        pieces = Split(text, markup);
        Parsed.TryAdd((text, markup), pieces);
        return pieces;
    }

    private static Piece[] Split(string text, bool markup)
    {
        if (!text.Contains('\n') && (!markup || !text.Contains('<')))
        {
            return text.Length == 0 ? [] : [new Piece(text, 0, null, null)];
        }

        var pieces = new List<Piece>();
        var sizes = new Stack<float>();
        var colours = new Stack<Color>();
        var piece = new StringBuilder();
        var line = 0;

        void Flush()
        {
            if (piece.Length > 0)
            {
                pieces.Add(new Piece(piece.ToString(), line, sizes.Count > 0 ? sizes.Peek() : null, colours.Count > 0 ? colours.Peek() : null));
                piece.Clear();
            }
        }

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                Flush();
                line++;
                continue;
            }

            if (markup && c == '<' && TryTag(text, i, out var tag, out var end))
            {
                if (Apply(tag, sizes, colours, Flush))
                {
                    i = end;
                    continue;
                }
            }

            piece.Append(c);
        }

        Flush();
        return [.. pieces];
    }

    private static bool TryTag(string text, int start, out string tag, out int end)
    {
        end = text.IndexOf('>', start + 1);
        var nextOpen = text.IndexOf('<', start + 1);
        if (end < 0 || (nextOpen >= 0 && nextOpen < end))
        {
            tag = "";
            return false;
        }

        tag = text[(start + 1)..end];
        return true;
    }

    private static bool Apply(string tag, Stack<float> sizes, Stack<Color> colours, Action flush)
    {
        if (tag.StartsWith("size=", StringComparison.Ordinal)
            && float.TryParse(tag.AsSpan(5).Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var newSize) && newSize > 0)
        {
            flush();
            sizes.Push(newSize);
            return true;
        }

        if (tag.StartsWith("color=", StringComparison.Ordinal) && Color.TryParseHex(tag[6..].Trim('"'), out var newColour))
        {
            flush();
            colours.Push(newColour);
            return true;
        }

        if (tag == "/size" && sizes.Count > 0)
        {
            flush();
            sizes.Pop();
            return true;
        }

        if (tag == "/color" && colours.Count > 0)
        {
            flush();
            colours.Pop();
            return true;
        }

        return false;
    }

    /// <summary>A run as parsed: its own size and colour when a tag set them, else the text's.</summary>
    private readonly record struct Piece(string Text, int Line, float? Size, Color? Color);
}
