/*
 * Checks how RichText.Parse cuts a string with size and colour tags into runs, each with its text,
 * line, size and colour, and how the Text component exposes those runs. Most tests go through the
 * Parse helper, which supplies a base size of 30 and a white base colour. Where no tag applies, a
 * run is expected to carry those base values.
 */
using Quillo.Engine.Core;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color Base = Color.White;

    private static List<TextRun> Parse(string text, bool markup = true)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, 30, Base, markup, runs);
        return runs;
    }

    [Fact]
    public void Nested_size_and_colour_tags_split_runs_and_lines()
    {
        var runs = Parse("Thank you,\n<color=#FF5151><size=25>Plumbrook</size></color>");

        Assert.Equal(
            [new TextRun("Thank you,", 0, 30, Base), new TextRun("Plumbrook", 1, 25, Color.FromHex("#FF5151"))],
            runs);
    }

    [Fact]
    public void A_tag_inside_a_line_keeps_the_text_around_it()
    {
        var runs = Parse("We will make <size=40>Mr.Quillo</size> great again.");

        Assert.Equal(["We will make ", "Mr.Quillo", " great again."], runs.Select(r => r.Text));
        Assert.Equal([30f, 40f, 30f], runs.Select(r => r.Size));
        Assert.All(runs, r => Assert.Equal(0, r.Line));
    }

    /// <summary>
    /// A tag that is not understood stays in the text, as does a closing tag with nothing open or a
    /// bad value. A lone "&lt;" is plain text and does not stop the later size tag from being read,
    /// and a tag left open applies up to the end.
    /// </summary>
    [Theory]
    [InlineData("a <b>bold</b> b", "a <b>bold</b> b")]
    [InlineData("a </size> b", "a </size> b")]
    [InlineData("a <size=abc>b", "a <size=abc>b")]
    [InlineData("a <color=#GG0000>b", "a <color=#GG0000>b")]
    [InlineData("1 < 2 <size=9>x", "1 < 2 x")]
    [InlineData("<size=40>open to the end", "open to the end")]
    public void Unknown_or_broken_tags_show_as_written(string text, string shown)
    {
        Assert.Equal(shown, string.Concat(Parse(text).Select(r => r.Text)));
    }

    [Fact]
    public void Markup_off_shows_the_tags()
    {
        Assert.Equal("<size=40>x</size>", Parse("<size=40>x</size>", markup: false).Single().Text);
    }

    [Fact]
    public void The_same_text_again_takes_the_new_base_size_and_colour_where_no_tag_sets_them()
    {
        var red = Color.FromHex("#FF0000");
        var blue = Color.FromHex("#0000FF");
        // This first parse uses size 30 and white, and its runs are dropped. If anything from it
        // were reused for the same text, those values would turn up in the second result, which
        // expects 20 and red outside the tags.
        Parse("x <size=40>y</size> <color=#0000FF>z</color>");
        var runs = new List<TextRun>();

        RichText.Parse("x <size=40>y</size> <color=#0000FF>z</color>", 20, red, true, runs);

        Assert.Equal(
            [new TextRun("x ", 0, 20, red), new TextRun("y", 0, 40, red), new TextRun(" ", 0, 20, red), new TextRun("z", 0, 20, blue)],
            runs);
    }

    [Fact]
    public void Text_reparses_only_when_changed()
    {
        var world = TestWorld.Create();
        var text = world.CreateObject("T").AddComponent<Text>();
        text.text = "a\n\nb";
        var first = text.Runs;
        Assert.Equal(2, first.Count);
        Assert.Equal(2, first[1].Line);
        Assert.Equal(3, text.LineCount);

        // Runs has already been read at the old size, so this fails if a font size change does not
        // refresh it.
        text.fontSize = 50;
        Assert.Equal(50, text.Runs[0].Size);
    }
}
