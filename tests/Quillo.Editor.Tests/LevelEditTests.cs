/*
 * Drives LevelEdit as an author would, through edits, undo, saving and reopening, and compares the
 * resulting text or parsed template with what is expected. LevelPlay plays the level from inside
 * the editing session, while LevelRunner plays the saved file independently of it. The text is the
 * main evidence: a play, or an edit that is undone, has to leave it exactly as it was.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quillo.Content.LevelLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Editor.Editing;
using Quillo.Levels.Running;

namespace Quillo.Editor.Tests;

public sealed class LevelEditTests : IDisposable
{
    /// <summary>
    /// The runner and sprites are loaded once and shared by the tests in this class; the editing
    /// sessions are created afresh in each.
    /// </summary>
    private static readonly LevelRunner Runner = LevelRunner.ForShippedSprites();
    private static readonly SpriteLibrary Sprites = SpriteLibrary.LoadShipped();

    private readonly string folder = Directory.CreateTempSubdirectory("quillo-editor-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// An author's session on a new level: a box under the hero's ledge is placed and moved, the
    /// ledge is taken away, the box made heavier, its hint set; a play wins and leaves the level as
    /// it was; a slip is undone; the saved file loads to the same level and the checker proves it.
    /// </summary>
    [Fact]
    public void A_level_made_from_the_empty_template_is_played_saved_reloaded_and_proved()
    {
        var path = Path.Combine(folder, "made.json");
        // Nothing exists at this path yet, so Open starts from the template, whose header comment
        // is checked at the end.
        var edit = LevelEdit.Open(path);
        var ledge = edit.Find("Grounds/Ledge")!.Value;
        edit.Delete(ledge);
        var box = edit.Place("BoxWide", EntryRef.Props, new Vector2(1, 1));
        edit.Move(box, new Vector2(0, 0));
        edit.SetField(box, "Rigidbody2D", "mass", 3);
        edit.SetHints([(edit.PathOf(box), 0.5f)]);
        // Taken after the last intended edit; the play, the undone move and the saved file are all
        // measured against this text.
        var before = edit.Text;

        var play = new LevelPlay(edit.Source, Sprites);
        var played = play.PlayHints();
        var afterPlay = edit.Text;
        edit.Move(box, new Vector2(2, 2));
        edit.Undo();
        edit.Save();
        var reloaded = LevelEdit.Open(path);

        Assert.True(played.Won, played.ToString());
        Assert.Equal(before, afterPlay);
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(Vector2.Zero, reloaded.PositionOf(reloaded.Find("Props/BoxWide1")!.Value));
        Assert.Equal(3, reloaded.FieldOf(reloaded.Find("Props/BoxWide1")!.Value, "Rigidbody2D", "mass")!.GetValue<double>());
        Assert.Equal(
            LevelDocument.Parse("made.json", edit.Text).TemplateDocument,
            LevelDocument.Parse("made.json", File.ReadAllText(path)).TemplateDocument);
        Assert.True(Runner.PlayHints(LevelSource.FromPath(path)).Won);
        // Without hints the level must not be won, which shows that the win above comes from the
        // hint on the box and not from the hero simply falling.
        Assert.True(Runner.Play(LevelSource.FromPath(path), []).Outcome != LevelOutcome.Won);
        Assert.Equal(["// A new level."], reloaded.Header);
    }

    /// <summary>
    /// The history holds place, turn and resize. Two undos and one redo leave the resize still
    /// waiting to be redone, and the duplicate then discards it.
    /// </summary>
    [Fact]
    public void Undo_and_redo_walk_the_changes_and_a_new_change_drops_what_was_undone()
    {
        var edit = LevelEdit.FromText("undo.json", LevelEdit.EmptyTemplate);
        var box = edit.Place("Box", EntryRef.Props, new Vector2(0, 1));
        edit.Turn(box, 30);
        edit.Resize(box, new Vector2(2, 1));

        Assert.True(edit.Undo());
        Assert.Equal(Vector2.One, edit.ScaleOf(box));
        Assert.True(edit.Undo());
        Assert.Equal(0f, edit.RotationOf(box));
        Assert.True(edit.Redo());
        Assert.Equal(30f, edit.RotationOf(box));
        var copy = edit.Duplicate(box);
        Assert.False(edit.CanRedo);
        // The copy takes the next free number in its name and is shifted by (0.25, -0.25) from the
        // box at (0, 1), so it does not hide the one it came from.
        Assert.Equal(("Props/Box2", new Vector2(0.25f, 0.75f)), (edit.PathOf(copy), edit.PositionOf(copy)));
        // Three changes remain, duplicate, turn and place, so a fourth undo finds nothing and
        // returns false.
        Assert.True(edit.Undo() && edit.Undo() && edit.Undo());
        Assert.False(edit.Undo());
        Assert.Empty(edit.Level["props"]!.AsArray());
    }

    /// <summary>Every shipped level, saved unchanged by the editor, builds the same level, and saving that again changes nothing.</summary>
    [Fact]
    public void A_shipped_level_saved_unchanged_builds_the_same_level()
    {
        foreach (var path in LevelSource.ShippedPaths())
        {
            var text = File.ReadAllText(path);
            var saved = LevelEdit.FromText(path, text).Text;

            // The templates are compared because the editor may lay the text out differently; the
            // next check saves the result again and requires identical text, so the layout settles
            // after one save.
            Assert.Equal(LevelDocument.Parse("a.json", text).TemplateDocument, LevelDocument.Parse("a.json", saved).TemplateDocument);
            Assert.Equal(saved, LevelEdit.FromText(path, saved).Text);
            // The comment at the head of a level has to survive the save.
            Assert.StartsWith("{\n  //", saved, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Level_settings_and_a_field_taken_back_leave_no_trace()
    {
        var edit = LevelEdit.FromText("settings.json", LevelEdit.EmptyTemplate);
        var ledge = edit.Find("Grounds/Ledge")!.Value;
        edit.SetTime(12.5f);
        edit.SetTutorial(true);
        edit.SetField(ledge, "SpriteRenderer", "color", JsonValue.Create("#FF0000"));
        // Null removes the field, and the containers it leaves empty must go too, so the entry
        // ends without a "components" key.
        edit.SetField(ledge, "SpriteRenderer", "color", null);

        Assert.Equal((12.5f, true), (edit.Time, edit.IsTutorial));
        Assert.Null(edit.Entry(ledge)["components"]);
        Assert.Contains("\"isTutorial\": true", edit.Text, StringComparison.Ordinal);
    }
}
