/*
 * Redraws the panels each frame and, while drawing, records a rectangle and an action for what can
 * be clicked; Click searches that list, so it answers to the layout of the last Draw. Text entry
 * is a second piece of shared state: Typing stores a label, a starting text and a setter, Type
 * feeds keys into the text, and Enter hands it to the setter. Typed changes to the level go
 * through Apply, whose answer tells Type whether to report a refusal. Type must run only while
 * IsTyping is true, since Enter uses the setter without a null check.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillo.Desktop.Rendering;
using Quillo.Desktop.Text;
using Quillo.Desktop.Window;
using Quillo.Editor.Editing;
using Quillo.Engine.Core;
using Quillo.Engine.Serialization;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quillo.Editor.Window;

/// <summary>
/// The editor's panels beside the level, in window pixels: the palette on the left; on the right
/// the level's settings and hints, the selected entry's place and components' fields, the lint's
/// findings and a status line. A click on a value edits it in place: a switch flips, a choice
/// steps on, a reference waits for its target to be clicked, anything else is typed as JSON.
/// </summary>
internal sealed class EditorPanels(EditorMode editor)
{
    private const float Row = 23f;
    private const float TextSize = 18f;
    private const float Pad = 12f;
    private const float Cell = 84f;

    private static readonly Color Panel = new(43, 45, 66, 245);
    private static readonly Color Text = new(237, 242, 244, 255);
    private static readonly Color Dim = new(141, 153, 174, 255);
    private static readonly Color Gold = new(255, 214, 10, 255);
    private static readonly Color Warning = new(239, 71, 111, 255);

    private static readonly string[] HelpLines =
    [
        "Click a prop to select it, drag to move it",
        "Drag the round handle to turn it, the square one to scale it",
        "Click a prefab in the palette to place one",
        "G grid snapping on and off      Arrows nudge the selection",
        "Delete removes it               Ctrl+D duplicates it",
        "Ctrl+Z undo      Ctrl+Shift+Z (or Ctrl+Y) redo",
        "Ctrl+S save and lint            L lint",
        "H hints: click the props in order, H again ends",
        "Space plays the level, Space again stops",
        "Mouse wheel zooms, middle button drags the view",
        "Click a value in the inspector to edit it; Enter sets it, Esc leaves it",
        "F1 shows or hides this help",
    ];

    /// <summary>
    /// Emptied and refilled by each Draw, in drawing order.
    /// </summary>
    private readonly List<(Rectangle Area, Action Act)> targets = [];
    /// <summary>
    /// Being non-null is the one sign that a value is being typed. The text and label outlive it,
    /// which lets Type name them in its message after the setter has been cleared.
    /// </summary>
    private Func<string, bool>? commit;
    private string typed = "";
    private string typingLabel = "";

    public bool IsTyping => commit is not null;

    /// <summary>Keys go into the value being typed; Enter sets it, Esc leaves it.</summary>
    public void Type()
    {
        // Several characters can be queued within one frame, so the queue is read until it returns
        // 0.
        for (var letter = Raylib.GetCharPressed(); letter != 0; letter = Raylib.GetCharPressed())
        {
            typed += char.ConvertFromUtf32(letter);
        }

        if ((Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) && typed.Length > 0)
        {
            typed = typed[..^1];
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            var set = commit!;
            // Cleared before the setter runs, so typing ends whether or not the text is accepted;
            // after a refusal the value has to be clicked again.
            commit = null;
            if (!set(typed))
            {
                editor.Status = $"{typingLabel}: \"{typed}\" is not a value it takes";
            }
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            commit = null;
        }
    }

    public void Click(Vector2 window)
    {
        // A click anywhere in the panels drops unfinished typing without setting it. This has to
        // come before the action, which may itself start typing a new value.
        commit = null;
        // Searched from the end, so where areas overlap the one added last wins, and only that
        // action runs.
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (Raylib.CheckCollisionPointRec(window, targets[i].Area))
            {
                targets[i].Act();
                return;
            }
        }
    }

    public void Draw(FontStore fonts, SpriteTextures textures, Letterbox letterbox)
    {
        // Without this, areas from earlier frames would pile up and answer clicks at places where
        // their rows no longer are.
        targets.Clear();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var left = letterbox.Offset.X;
        // The level's far corner in window pixels: the right panel begins where the letterboxed
        // level ends, and the left panel fills the offset before it.
        var right = letterbox.ToWindow(letterbox.LogicalSize).X;
        Raylib.DrawRectangle(0, 0, (int)left, height, Panel);
        Raylib.DrawRectangle((int)right, 0, width - (int)right, height, Panel);
        DrawPalette(fonts, textures, new Rectangle(0, 0, left, height));
        DrawInspector(fonts.Regular, new Rectangle(right, 0, width - right, height));
        if (editor.ShowHelp)
        {
            DrawHelp(fonts.Regular, width, height);
        }
    }

    private void DrawPalette(FontStore fonts, SpriteTextures textures, Rectangle area)
    {
        var font = fonts.Regular;
        font.Draw("Palette", new Vector2(Pad, Pad), 24f, Text);
        // At least one column, since a narrow panel would otherwise give 0 and the remainder below
        // would divide by zero. A width of 280 gives (280 - 12) / 84 = 3.19, so 3 columns.
        var columns = Math.Max(1, (int)((area.Width - Pad) / Cell));
        var items = Palette.Shipped;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Integer division picks the row and the remainder the column. With 3 columns, item 4
            // is in column 1 of row 1, at x = 12 + 84 = 96 and y = 48 + 90 = 138.
            var cell = new Rectangle(Pad + (i % columns * Cell), 48f + (i / columns * (Cell + 6f)), Cell - 6f, Cell);
            Raylib.DrawRectangleRounded(cell, 0.15f, 6, new Color(255, 255, 255, 28));
            if (item.Icon is { } icon && editor.View.World is { } && SpriteOf(icon) is { } sprite)
            {
                var (texture, source) = textures.Get(sprite);
                // The smaller ratio keeps the proportions inside a 52 pixel square: a 104 by 52
                // sprite is scaled by 0.5 to 52 by 26 and moved down 13 to centre it. Small
                // sprites are enlarged the same way.
                var fit = MathF.Min(52f / source.Width, 52f / source.Height);
                var size = new Vector2(source.Width, source.Height) * fit;
                var at = new Vector2(cell.X + ((cell.Width - size.X) / 2f), cell.Y + 4f + ((52f - size.Y) / 2f));
                Raylib.DrawTexturePro(texture, source, new Rectangle(at, size), Vector2.Zero, 0f, Color.White);
            }

            var name = Fit(font, item.Prefab, cell.Width - 4f, 14f);
            font.Draw(name, new Vector2(cell.X + ((cell.Width - font.Measure(name, 14f)) / 2f), cell.Y + 62f), 14f, item.List == EntryRef.Props ? Gold : Text);
            var prefab = item.Prefab;
            // The camera's position is read when the click comes, not when the cell is drawn.
            targets.Add((cell, () => editor.Place(prefab, editor.View.Camera.Transform.Position)));
        }
    }

    private void DrawInspector(FontFace font, Rectangle area)
    {
        var edit = editor.Edit;
        var pen = new Vector2(area.X + Pad, Pad);
        Heading(font, ref pen, $"Level  {Path.GetFileName(edit.Path)}");
        // The row shows the time rounded to two decimals, but typing starts from the unrounded
        // number, so confirming it untouched doesn't round the level's time. Text that Number
        // can't read makes the setter return false before anything changes.
        Value(font, ref pen, "time", edit.Time.ToString("0.##", CultureInfo.InvariantCulture) + " s", true, () => Typing("time", edit.Time.ToString(CultureInfo.InvariantCulture), text =>
            Number(text) is { } seconds && Apply(() => edit.SetTime(seconds))));
        Value(font, ref pen, "tutorial", edit.IsTutorial ? "on" : "off", edit.IsTutorial, () => editor.ChangeLevel(() => edit.SetTutorial(!edit.IsTutorial)));
        Value(font, ref pen, "hints", $"{edit.Hints.Count} steps (H picks them)", editor.PickingHints, editor.ToggleHints);
        var hints = edit.Hints;
        for (var i = 0; i < hints.Count; i++)
        {
            // A for loop has one variable for all its rounds; without this copy, each row's action
            // would see the value i has after the loop ends.
            var step = i;
            Value(font, ref pen, $"  {i + 1}. {hints[i].Prop}", hints[i].Delay.ToString("0.##", CultureInfo.InvariantCulture) + " s", false, () =>
                Typing("delay", hints[step].Delay.ToString(CultureInfo.InvariantCulture), text => Number(text) is { } delay
                    && Apply(() => edit.SetHints(edit.Hints.Select((h, j) => j == step ? (h.Prop, delay) : h)))));
        }

        pen.Y += Row / 2f;
        // Reserves 8 rows and the padding, 196 pixels, at the bottom. The findings' heading and at
        // most 6 findings take 7 rows, 161 pixels, which leaves 35 for the status line.
        var lintTop = area.Height - Pad - (Row * 8f);
        // A selected entry for which the view has no object is treated like no selection, because
        // the component rows are read from the live object.
        if (editor.Selected is { } entry && editor.View.ObjectOf(entry) is { } target)
        {
            DrawSelection(font, ref pen, entry, target, lintTop);
        }
        else
        {
            Line(font, ref pen, "Click a prop to inspect it", Dim);
        }

        DrawFindings(font, new Vector2(area.X + Pad, lintTop), area.Width - (2f * Pad));
        if (IsTyping)
        {
            // Comes after the findings because it covers their lowest rows: it spans 64 to 34
            // pixels above the bottom, just over the status line.
            Raylib.DrawRectangle((int)area.X, (int)(area.Height - 64f), (int)area.Width, 30, new Color(255, 255, 255, 235));
            font.Draw($"{typingLabel}: {typed}_", new Vector2(area.X + Pad, area.Height - 60f), TextSize, new Color(43, 45, 66, 255));
        }

        font.Draw(Fit(font, editor.Status, area.Width - (2f * Pad), 16f), new Vector2(area.X + Pad, area.Height - 28f), 16f, Dim);
    }

    private void DrawSelection(FontFace font, ref Vector2 pen, EntryRef entry, SceneObject target, float bottom)
    {
        var edit = editor.Edit;
        Heading(font, ref pen, $"{edit.PathOf(entry)}  ({edit.Entry(entry)["prefab"]?.GetValue<string>() ?? "object"})");
        Value(font, ref pen, "position", EditorMode.Show(edit.PositionOf(entry)), true, () => Typing("position", EditorMode.Show(edit.PositionOf(entry)), text =>
            Vector(text) is { } at && Apply(() => edit.Move(entry, at))));
        Value(font, ref pen, "rotation", EditorMode.Show(edit.RotationOf(entry)), true, () => Typing("rotation", EditorMode.Show(edit.RotationOf(entry)), text =>
            Number(text) is { } degrees && Apply(() => edit.Turn(entry, degrees))));
        Value(font, ref pen, "scale", EditorMode.Show(edit.ScaleOf(entry)), true, () => Typing("scale", EditorMode.Show(edit.ScaleOf(entry)), text =>
            (Vector(text) ?? (Number(text) is { } one ? new Vector2(one) : null)) is { } scale && Apply(() => edit.Resize(entry, scale))));
        foreach (var component in target.Components)
        {
            // The transform is left out because the three rows above show it. Another component
            // starts only with room for two rows, its name and one field: with bottom at 800, none
            // starts below 754.
            if (component is Quillo.Engine.Core.Transform || pen.Y > bottom - (Row * 2f))
            {
                continue;
            }

            var type = component.GetType().Name;
            Line(font, ref pen, type, Dim);
            foreach (var field in AuthoredFields.Of(component.GetType()).Where(EditorMode.Inspected))
            {
                // A row may start no lower than one row above the bottom, so it can't run into the
                // findings. The remaining fields are neither shown nor clickable.
                if (pen.Y > bottom - Row)
                {
                    break;
                }

                // Two sources side by side: what the level's entry holds for this field, null if
                // nothing, and below it what the live object has. The shown text comes from the
                // object, and gold marks the fields the entry sets.
                var written = edit.FieldOf(entry, type, field.Name);
                var shown = EditorMode.Show(field.GetValue(component));
                Value(font, ref pen, "  " + field.Name, shown, written is not null, () => Edit(entry, type, field, component, written));
            }
        }
    }

    /// <summary>Edits a field in place by its kind.</summary>
    private void Edit(EntryRef entry, string component, AuthoredField field, Component live, JsonNode? written)
    {
        var edit = editor.Edit;
        switch (field.Kind)
        {
            case AuthoredKind.Flag:
                // Negates the live value rather than the written one, so a field the level doesn't
                // mention flips from what the object actually holds.
                editor.Change(e => edit.SetField(e, component, field.Name, JsonValue.Create(!(bool)field.GetValue(live)!)));
                break;
            case AuthoredKind.Choice:
                var names = Enum.GetNames(field.Type);
                // Steps to the next name and wraps from the last to the first. A value without a
                // name of its own gives index -1, and so also leads to the first.
                var next = names[(Array.IndexOf(names, field.GetValue(live)!.ToString()) + 1) % names.Length];
                editor.Change(e => edit.SetField(e, component, field.Name, JsonValue.Create(next)));
                break;
            case AuthoredKind.Reference:
                // Changes nothing in the level yet; it only notes which field is waiting for its
                // target.
                editor.PickingReference = (component, field.Name);
                break;
            default:
                // Starts from the field's own JSON if the level has it, which keeps its exact
                // form, else from the shown live value.
                Typing(field.Name, written?.ToJsonString() ?? EditorMode.Show(field.GetValue(live)), text =>
                {
                    // JSON is tried first, and only text fields fall back to the raw string, so a
                    // word typed with or without quotes gives the same text. For other kinds,
                    // unreadable input returns false and the level is untouched.
                    var value = Json(text) ?? (field.Kind == AuthoredKind.Text ? JsonValue.Create(text) : null);
                    return value is not null && Apply(() => edit.SetField(entry, component, field.Name, value));
                });
                break;
        }
    }

    private void DrawFindings(FontFace font, Vector2 pen, float width)
    {
        Raylib.DrawLineV(pen - new Vector2(0, 6f), pen + new Vector2(width, -6f), Dim);
        var findings = editor.Findings;
        Line(font, ref pen, findings.Count == 0 ? "Lint: nothing found (Ctrl+S saves and lints)" : $"Lint: {findings.Count} findings", findings.Count == 0 ? Dim : Warning);
        foreach (var finding in findings.Take(6))
        {
            var area = new Rectangle(pen.X, pen.Y, width, Row);
            font.Draw(Fit(font, $"{finding.Prop}: {finding.Rule}: {finding.Problem}", width, 15f), pen, 15f, Text);
            var prop = finding.Prop;
            // Looks the path up when clicked, first whole and then by its first two parts, so a
            // finding on a/b/c can select a/b. If neither is found, Select gets null.
            targets.Add((area, () => editor.Select(editor.Edit.Find(prop) ?? editor.Edit.Find(string.Join('/', prop.Split('/').Take(2))))));
            pen.Y += Row;
        }
    }

    private void DrawHelp(FontFace font, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 150));
        var box = new Rectangle((width - 760f) / 2f, (height - 420f) / 2f, 760f, 420f);
        Raylib.DrawRectangleRounded(box, 0.05f, 8, new Color(255, 255, 255, 245));
        var pen = new Vector2(box.X + 28f, box.Y + 22f);
        font.Draw("Level editor: keys and mouse", pen, 26f, new Color(43, 45, 66, 255));
        pen.Y += 40f;
        foreach (var line in HelpLines)
        {
            font.Draw(line, pen, 19f, new Color(43, 45, 66, 255));
            pen.Y += 28f;
        }
    }

    private void Typing(string label, string start, Func<string, bool> set)
    {
        typingLabel = label;
        typed = start;
        commit = set;
        // Throws away characters queued before the click, which Type would otherwise append to the
        // starting text.
        while (Raylib.GetCharPressed() != 0)
        {
        }
    }

    /// <summary>Makes the change and rebuilds; false when the level would not take it (it is undone then).</summary>
    private bool Apply(Action change)
    {
        // The change must come first, as the rebuild is what tests it. Its answer becomes the
        // setter's, so a refused level is reported like unreadable text.
        change();
        return editor.Rebuild();
    }

    private void Heading(FontFace font, ref Vector2 pen, string text)
    {
        font.Draw(Fit(font, text, 330f, 21f), pen, 21f, Text);
        pen.Y += Row + 4f;
    }

    private static void Line(FontFace font, ref Vector2 pen, string text, Color colour)
    {
        font.Draw(text, pen, TextSize, colour);
        pen.Y += Row;
    }

    private void Value(FontFace font, ref Vector2 pen, string label, string value, bool marked, Action act)
    {
        font.Draw(Fit(font, label, 150f, TextSize), pen, TextSize, Dim);
        font.Draw(Fit(font, value, 170f, TextSize), pen + new Vector2(155f, 0f), TextSize, marked ? Gold : Text);
        // The whole row is clickable, label included. The value starts at 155 and is cut to 170
        // wide, so it ends at 325, inside the row's 330.
        targets.Add((new Rectangle(pen.X, pen.Y, 330f, Row), act));
        pen.Y += Row;
    }

    private static string Fit(FontFace font, string text, float width, float size)
    {
        if (font.Measure(text, size) <= width)
        {
            return text;
        }

        var cut = text;
        // Drops one character at a time until the rest fits together with the ellipsis. The first
        // character is kept regardless, so a very narrow width can still be exceeded.
        while (cut.Length > 1 && font.Measure(cut + "…", size) > width)
        {
            cut = cut[..^1];
        }

        return cut + "…";
    }

    private static Quillo.Engine.Rendering.Sprite? SpriteOf(string name) => Sprites.Value.Find(name);

    /// <summary>
    /// Loaded at the first icon lookup and then shared by all panels; a load that throws is
    /// remembered and throws again on later use.
    /// </summary>
    private static readonly Lazy<Quillo.Content.SpriteLoading.SpriteLibrary> Sprites = new(Quillo.Content.SpriteLoading.SpriteLibrary.LoadShipped);

    /// <summary>
    /// Gives null for malformed text and also for the literal null, which JsonNode.Parse returns as
    /// a null reference; callers can't tell the two apart.
    /// </summary>
    private static JsonNode? Json(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Accepts the unit the rows show: "12.5 s" loses its s and the space before it and gives 12.5.
    /// Only a point works as the decimal mark; "1,5" gives null.
    /// </summary>
    private static float? Number(string text) =>
        float.TryParse(text.Trim().TrimEnd('s').Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : null;

    /// <summary>
    /// Wants a JSON array of exactly two numbers, such as [1.5, -2]; without the brackets, or with
    /// another count, the result is null.
    /// </summary>
    private static Vector2? Vector(string text) =>
        Json(text) is JsonArray { Count: 2 } xy && xy[0] is JsonValue x && xy[1] is JsonValue y && x.TryGetValue(out float px) && y.TryGetValue(out float py)
            ? new Vector2(px, py)
            : null;
}
