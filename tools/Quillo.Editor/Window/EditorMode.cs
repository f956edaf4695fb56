/*
 * Runs the interactive editing session on one level, with Edit holding the level itself and view a
 * world built from it for drawing and picking. A change goes into Edit first and then through
 * Rebuild, which swaps in a fresh view or, when the level no longer loads, keeps the old one and
 * normally undoes the change. Step handles a frame: typed text or Space first, then either the
 * running play or the editor's keys and mouse. FeedPointer has to store the letterbox before Step,
 * because Mouse uses it to turn window points into canvas and world points. Script commands use
 * the same public methods as the keys, so both follow the same path.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Quillo.Content.SpriteLoading;
using Quillo.Desktop.Diagnostics;
using Quillo.Desktop.Input;
using Quillo.Desktop.Modes;
using Quillo.Desktop.Rendering;
using Quillo.Desktop.Text;
using Quillo.Desktop.Window;
using Quillo.Editor.Editing;
using Quillo.Engine.Core;
using Quillo.Engine.Serialization;
using Quillo.Levels.Lint;
using Quillo.Levels.Running;
using Raylib_cs;

namespace Quillo.Editor.Window;

/// <summary>
/// The level editor in the game's window: the level drawn as in play between a palette of every
/// prefab (left) and an inspector with the level's settings and the lint's findings (right). Click
/// to select, drag to move, the handles turn and scale; Space plays the level as it stands with
/// the game's rules and stops back to the edited state.
/// </summary>
public sealed class EditorMode : IWindowMode
{
    /// <summary>The editor's window: wide enough for the panels beside the portrait level.</summary>
    public static readonly Vector2 WindowSize = new(1280, 1000);

    /// <summary>
    /// World units an arrow key moves the selection while the grid is off; with it on, a press
    /// moves one GridStep.
    /// </summary>
    private const float Nudge = 0.05f;
    private const float GridStep = 0.25f;
    /// <summary>
    /// How far from a handle's centre, on the canvas, a press still grabs it.
    /// </summary>
    private const float HandleRadius = 14f;

    private readonly SpriteLibrary sprites;
    private readonly LevelRunner runner;
    private readonly EditorPanels panels;
    private readonly string? script;
    /// <summary>
    /// Replaced whole by each successful Rebuild, so a SceneObject taken from it goes stale; keep
    /// the EntryRef and look the object up again through ObjectOf.
    /// </summary>
    private EditView view;
    /// <summary>
    /// Null while editing. When set, it takes over World, the pointer input and the frame step.
    /// </summary>
    private LevelPlay? play;
    private Letterbox letterbox;
    private DragKind drag;
    /// <summary>
    /// World point where a scale drag began; the other kinds of drag leave it alone.
    /// </summary>
    private Vector2 dragFrom;
    /// <summary>
    /// From the pointer to the entry's position at the press, so the entry keeps its distance from
    /// the pointer instead of jumping its centre there.
    /// </summary>
    private Vector2 dragOffset;
    private Vector2 panFrom;

    private EditorMode(LevelEdit edit, SpriteLibrary sprites, string? script)
    {
        Edit = edit;
        this.sprites = sprites;
        this.script = script;
        runner = new LevelRunner(sprites);
        panels = new EditorPanels(this);
        // This first build is outside Rebuild's catch, so a level the loader refuses throws from
        // the constructor instead of ending up in Status.
        view = EditView.Build(edit.Source, sprites);
    }

    private enum DragKind
    {
        None,
        Move,
        Turn,
        Scale,
    }

    public LevelEdit Edit { get; }

    public EditView View => view;

    public EntryRef? Selected { get; private set; }

    public bool Grid { get; private set; } = true;

    public bool ShowHelp { get; set; }

    /// <summary>Clicks on props add hint steps, in order.</summary>
    public bool PickingHints { get; private set; }

    /// <summary>The reference field waiting for its target to be clicked.</summary>
    public (string Component, string Field)? PickingReference { get; set; }

    /// <summary>
    /// The result of the last RunLint; edits do not refresh it.
    /// </summary>
    public IReadOnlyList<LintFinding> Findings { get; private set; } = [];

    public string Status { get; set; } = "F1 lists the keys";

    public LevelPlay? Playing => play;

    /// <summary>
    /// Ask for this anew rather than keeping it: Play, Stop and a successful Rebuild each change
    /// which world it is.
    /// </summary>
    public World World => play?.World ?? view.World;

    public int FrameRate => 60;

    public bool Failed { get; private set; }

    /// <summary>
    /// The level is opened and the sprites are loaded only when the returned function is called,
    /// not here.
    /// </summary>
    public static Func<WindowContext, IWindowMode> For(string path, string? script) =>
        _ => new EditorMode(LevelEdit.Open(path), SpriteLibrary.LoadShipped(), script);

    public string? Start()
    {
        Raylib.SetWindowSize((int)WindowSize.X, (int)WindowSize.Y);
        // The script stops at its first failing line, and what the earlier lines did stays in
        // place. The problem goes to Failed and the error stream, while Start returns null either
        // way.
        if (script is not null && EditorCommands.Run(this, File.ReadAllLines(script)) is { } problem)
        {
            Failed = true;
            Console.Error.WriteLine($"editor: {script}: {problem}");
        }

        return null;
    }

    public void FeedPointer(Letterbox letterbox)
    {
        this.letterbox = letterbox;
        if (play is not null)
        {
            InputBackend.FeedPointer(play.World.Input, letterbox);
        }
    }

    public void Step(float frameSeconds)
    {
        // Read once, before Type runs, so that a key which ends the typing is not also taken as a
        // shortcut in the same frame.
        var typing = panels.IsTyping;
        if (typing)
        {
            panels.Type();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            if (play is null)
            {
                Play();
            }
            else
            {
                Stop();
            }

            // The frame that switches between editing and playing does nothing else, so play takes
            // its first window step on the next one.
            return;
        }

        if (play is not null)
        {
            play.World.Step(frameSeconds);
            return;
        }

        if (!typing)
        {
            Keys();
        }

        // Reached while typing too, so only the shortcuts are held back then, not the mouse.
        Mouse();
    }

    public void DrawOverlay(FontStore fonts) => EditorOverlay.Draw(this, fonts);

    public void DrawAround(FontStore fonts, SpriteTextures textures, Letterbox around) => panels.Draw(fonts, textures, around);

    public int? FrameDone(FrameCost cost, FrameStats stats) => null;

    public void Select(EntryRef? entry)
    {
        Selected = entry;
        // A waiting reference belongs to the entry selected before; left set, the next click would
        // write the field into the new selection.
        PickingReference = null;
    }

    /// <summary>Places the prefab at the point, in the list its kind belongs to, and selects it.</summary>
    public void Place(string prefab, Vector2 at)
    {
        // A prefab the palette does not know goes to the grounds. The point is snapped here, so a
        // scripted place at X 1.1 lands on 1 while the grid is on.
        var list = Palette.Shipped.FirstOrDefault(item => item.Prefab == prefab)?.List ?? EntryRef.Grounds;
        var placed = Edit.Place(prefab, list, Snap(at));
        // Selected only once the view holds it: after a failed rebuild the entry has been undone,
        // and the reference would point at nothing or at something else.
        if (Rebuild())
        {
            Select(placed);
        }
    }

    /// <summary>A change to the selected entry, rebuilt at once; a change the level cannot take is undone and named.</summary>
    public void Change(Action<EntryRef> change)
    {
        if (Selected is { } entry)
        {
            change(entry);
            Rebuild();
        }
    }

    /// <summary>
    /// The counterpart of Change for settings of the whole level, which need no selection.
    /// </summary>
    public void ChangeLevel(Action change)
    {
        change();
        Rebuild();
    }

    public void Undo()
    {
        if (Edit.Undo())
        {
            // The failure undo is turned off here and in Redo: it would take a second step back
            // after an undo, and cancel the step just taken after a redo.
            Rebuild(undoOnFailure: false);
            Status = "undone";
        }
    }

    public void Redo()
    {
        if (Edit.Redo())
        {
            Rebuild(undoOnFailure: false);
            Status = "redone";
        }
    }

    public void Save()
    {
        Edit.Save();
        // Linted on every save, so the count in the status line belongs to the level just saved.
        RunLint();
        Status = $"saved {Path.GetFileName(Edit.Path)}; the lint found {Findings.Count}";
    }

    public void RunLint() => Findings = Edit.Lint(runner);

    /// <summary>Plays the level as it stands with the game's rules; the edited level is left as it is.</summary>
    public void Play()
    {
        // Built from the level's source in a world of its own, so nothing in play reaches Edit or
        // view. Calling this during a play starts over with a new one.
        play = new LevelPlay(Edit.Source, sprites);
        LevelBackdrop.Dress(play.World, sprites, Edit.Source.File);
        play.World.ScreenSize = view.World.ScreenSize;
        play.StartUntilPlaced();
        Status = "playing: Space stops";
    }

    public void StepPlay(int frames)
    {
        // Does nothing when no play is running or the count is zero or less.
        for (var i = 0; i < frames && play is not null; i++)
        {
            play.Step();
        }
    }

    public void Stop()
    {
        // No rebuild is needed, since the edit view was left untouched during play.
        play = null;
        Status = "stopped: back to the level as edited";
    }

    public void ToggleHints()
    {
        PickingHints = !PickingHints;
        if (PickingHints)
        {
            // Starting a pick clears the hints the level had, so the clicks build the whole route
            // from its first step; ending it keeps what was gathered.
            ChangeLevel(() => Edit.SetHints([]));
            Status = "click the props in the order they are tapped; H ends";
        }
        else
        {
            Status = $"{Edit.Hints.Count} hint steps";
        }
    }

    /// <summary>Builds the edit view afresh from the level; false (with the change undone) when the level no longer loads.</summary>
    public bool Rebuild(bool undoOnFailure = true)
    {
        try
        {
            // Zoom, camera place and screen size are carried over to the new view, otherwise every
            // edit would throw the user back to the camera the level loads with.
            var camera = view.Camera;
            var rebuilt = EditView.Build(Edit.Source, sprites);
            rebuilt.Camera.orthographicSize = camera.orthographicSize;
            rebuilt.Camera.Transform.Position = camera.Transform.Position;
            rebuilt.World.ScreenSize = view.World.ScreenSize;
            // Assigned last, so a build that throws leaves the previous view in use.
            view = rebuilt;
            return true;
        }
        catch (InvalidOperationException error)
        {
            if (undoOnFailure)
            {
                // Takes back the change that broke the level; the old view still shows the state
                // before it, so no second build follows.
                Edit.Undo();
            }

            Status = error.Message.Split('\n')[0];
            return false;
        }
    }

    /// <summary>
    /// Rounds each axis to the nearest quarter: 1.3 / 0.25 = 5.2, rounds to 5 and gives 1.25. A
    /// point exactly halfway goes to the even multiple, so 0.125 becomes 0 and 0.375 becomes 0.5.
    /// </summary>
    public Vector2 Snap(Vector2 point) => Grid ? new Vector2(MathF.Round(point.X / GridStep) * GridStep, MathF.Round(point.Y / GridStep) * GridStep) : point;

    /// <summary>The canvas point of a world point in the edit view.</summary>
    public Vector2 ToCanvas(Vector2 world) => view.Camera.WorldToScreenPoint(world);

    /// <summary>Where the selection's turn and scale handles stand, on the canvas.</summary>
    public (Vector2 Turn, Vector2 Scale)? Handles()
    {
        if (Selected is not { } entry)
        {
            return null;
        }

        var (min, max) = view.Bounds(entry);
        // Canvas Y grows downwards while world Y grows upwards, so the top left corner pairs the
        // smallest X with the largest Y.
        var topLeft = ToCanvas(new Vector2(min.X, max.Y));
        var bottomRight = ToCanvas(new Vector2(max.X, min.Y));
        // The turn handle sits above the middle of the top edge, the scale handle just outside the
        // top right corner. For a box from X 100 to 200 with its top at 300 they are at (150, 272)
        // and (210, 290).
        return (new Vector2((topLeft.X + bottomRight.X) / 2f, topLeft.Y - 28f), new Vector2(bottomRight.X + 10f, topLeft.Y - 10f));
    }

    private void Keys()
    {
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // One chain, so at most one of these commands runs in a frame; the arrows below are
        // checked separately.
        if (control && Raylib.IsKeyPressed(KeyboardKey.Z))
        {
            if (shift)
            {
                Redo();
            }
            else
            {
                Undo();
            }
        }
        else if (control && Raylib.IsKeyPressed(KeyboardKey.Y))
        {
            Redo();
        }
        else if (control && Raylib.IsKeyPressed(KeyboardKey.S))
        {
            Save();
        }
        else if (control && Raylib.IsKeyPressed(KeyboardKey.D) && Selected is { } original)
        {
            var copy = Edit.Duplicate(original);
            if (Rebuild())
            {
                Select(copy);
            }
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Delete) && Selected is { } doomed)
        {
            Edit.Delete(doomed);
            // Cleared before the rebuild because an entry is found by its index, which after the
            // deletion can name a different one.
            Select(null);
            Rebuild();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.G))
        {
            Grid = !Grid;
            Status = Grid ? "snapping to the grid" : "placing freely";
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.H))
        {
            ToggleHints();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.L))
        {
            RunLint();
            Status = $"the lint found {Findings.Count}";
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.F1))
        {
            ShowHelp = !ShowHelp;
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            ShowHelp = false;
            PickingHints = false;
            Select(null);
        }

        var step = Grid ? GridStep : Nudge;
        // Held arrows repeat. The step is added without snapping, so an entry at X 1.1 moves to
        // 1.35 and keeps its offset from the grid.
        foreach (var (key, direction) in new[] { (KeyboardKey.Left, -Vector2.UnitX), (KeyboardKey.Right, Vector2.UnitX), (KeyboardKey.Up, Vector2.UnitY), (KeyboardKey.Down, -Vector2.UnitY) })
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
            {
                Change(entry => Edit.Move(entry, Edit.PositionOf(entry) + (direction * step)));
            }
        }
    }

    private void Mouse()
    {
        var window = Raylib.GetMousePosition();
        var canvas = letterbox.ToLogical(window);
        var inCanvas = canvas.X >= 0 && canvas.Y >= 0 && canvas.X <= letterbox.LogicalSize.X && canvas.Y <= letterbox.LogicalSize.Y;
        // Worked out before Zoom and Pan move the camera, so a click is matched against the
        // picture the user was looking at.
        var world = view.Camera.ScreenToWorldPoint(canvas);
        Zoom(inCanvas);
        Pan(canvas);

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (!inCanvas)
            {
                panels.Click(window);
            }
            else
            {
                Press(canvas, world);
            }
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) && drag != DragKind.None && Selected is { } entry && view.ObjectOf(entry) is { } dragged)
        {
            // Only a press inside the canvas starts a drag, but once begun it goes on when the
            // pointer leaves it.
            Preview(dragged, entry, world);
        }
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left) && drag != DragKind.None)
        {
            Drop(world);
        }
    }

    private void Press(Vector2 canvas, Vector2 world)
    {
        // A press is offered in a fixed order: a waiting reference, then hint picking, then the
        // handles, and only then ordinary selection.
        var picked = view.Pick(Edit, world);
        if (PickingReference is { } reference && Selected is { } holder)
        {
            if (picked is { } target)
            {
                Edit.SetField(holder, reference.Component, reference.Field, JsonValue.Create(Edit.PathOf(target)));
                Rebuild();
            }

            // The wait ends with this click whatever it hit, so clicking empty space cancels it
            // and leaves the field as it was.
            PickingReference = null;
            return;
        }

        if (PickingHints)
        {
            // Only entries of the props list become hint steps, each with a delay of 0.5; other
            // clicks are swallowed so that picking does not change the selection.
            if (picked is { List: EntryRef.Props } prop)
            {
                ChangeLevel(() => Edit.SetHints([.. Edit.Hints, (Edit.PathOf(prop), 0.5f)]));
            }

            return;
        }

        // Tested before selecting because the handles lie outside the entry's box: a press there
        // would otherwise select a neighbour or clear the selection.
        if (Handles() is { } handles)
        {
            if (Vector2.Distance(canvas, handles.Turn) <= HandleRadius)
            {
                drag = DragKind.Turn;
                return;
            }

            if (Vector2.Distance(canvas, handles.Scale) <= HandleRadius)
            {
                drag = DragKind.Scale;
                dragFrom = world;
                return;
            }
        }

        Select(picked);
        if (picked is { } grabbed)
        {
            drag = DragKind.Move;
            // An entry at (2, 1) grabbed at (2.2, 1.1) gives (-0.2, -0.1), which Preview and Drop
            // add back to the pointer.
            dragOffset = Edit.PositionOf(grabbed) - world;
        }
    }

    /// <summary>While a drag lasts only the drawn object moves; the level takes the change when the button comes up.</summary>
    private void Preview(SceneObject dragged, EntryRef entry, Vector2 world)
    {
        // Writes to the drawn object alone. TurnTowards and ScaleTowards read Edit, which stays
        // unchanged during the drag, so each frame is measured from the starting values and does
        // not pile up on the last.
        switch (drag)
        {
            case DragKind.Move:
                dragged.Transform.Position = Snap(world + dragOffset);
                break;
            case DragKind.Turn:
                dragged.Transform.Rotation = TurnTowards(entry, world);
                break;
            case DragKind.Scale:
                dragged.Transform.LocalScale = ScaleTowards(entry, world);
                break;
        }
    }

    private void Drop(Vector2 world)
    {
        var kind = drag;
        // Cleared before the change is applied, so the drag is over whatever becomes of the
        // change.
        drag = DragKind.None;
        Change(entry =>
        {
            switch (kind)
            {
                // Every click on an entry begins a move, so a release whose snapped target equals
                // the present position makes no edit. Change still rebuilds, which discards the
                // preview.
                case DragKind.Move when Snap(world + dragOffset) != Edit.PositionOf(entry):
                    Edit.Move(entry, Snap(world + dragOffset));
                    break;
                case DragKind.Turn:
                    Edit.Turn(entry, TurnTowards(entry, world));
                    break;
                case DragKind.Scale:
                    Edit.Resize(entry, ScaleTowards(entry, world));
                    break;
            }
        });
    }

    /// <summary>The rotation that points the entry's top at the pointer, in steps of 15° on the grid.</summary>
    private float TurnTowards(EntryRef entry, Vector2 world)
    {
        var towards = world - Edit.PositionOf(entry);
        // Atan2 measures from the positive X axis, and taking off 90 makes straight up zero. A
        // pointer up and to the right at 45° gives -45, one straight to the left gives 90; the
        // result runs from -270 to 90.
        var degrees = float.RadiansToDegrees(MathF.Atan2(towards.Y, towards.X)) - 90f;
        return Grid ? MathF.Round(degrees / 15f) * 15f : MathF.Round(degrees, 1);
    }

    /// <summary>The scale that stretches the entry as far as the pointer has moved from where the drag began.</summary>
    private Vector2 ScaleTowards(EntryRef entry, Vector2 world)
    {
        var centre = Edit.PositionOf(entry);
        // The floor of 0.05 keeps the division below from meeting zero when the drag began level
        // with the centre on an axis.
        var from = Vector2.Max(Vector2.Abs(dragFrom - centre), new Vector2(0.05f));
        // Each axis is scaled on its own: dragging from (1, 0.5) to (1.5, 0.5) about a centre at
        // the origin gives (1.5, 1). Absolute distances keep the ratio from turning negative when
        // the pointer crosses the centre.
        var ratio = Vector2.Abs(world - centre) / from;
        var scale = Edit.ScaleOf(entry) * ratio;
        // On the grid the scale goes to the nearest quarter and no lower than 0.25; off it the
        // least is 0.05, so an entry cannot be dragged down to nothing.
        return Grid ? new Vector2(MathF.Max(0.25f, MathF.Round(scale.X * 4f) / 4f), MathF.Max(0.25f, MathF.Round(scale.Y * 4f) / 4f)) : Vector2.Max(scale, new Vector2(0.05f));
    }

    private void Zoom(bool inCanvas)
    {
        var wheel = Raylib.GetMouseWheelMove();
        if (inCanvas && wheel != 0f)
        {
            // Each wheel notch changes the size by a tenth of its present value, so one notch from
            // 5 gives 4.5; the clamp holds it between 2 and 15.
            view.Camera.orthographicSize = Math.Clamp(view.Camera.orthographicSize * (1f - (wheel * 0.1f)), 2f, 15f);
        }
    }

    private void Pan(Vector2 canvas)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Middle))
        {
            panFrom = canvas;
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Middle))
        {
            var moved = (canvas - panFrom) * view.Camera.UnitsPerPixel;
            // The camera moves against the pointer so that the level follows it. Only X is
            // negated, because canvas Y already runs opposite to world Y.
            view.Camera.Transform.Position += new Vector2(-moved.X, moved.Y);
            // Moved up every frame, so each frame adds only the newest bit of movement.
            panFrom = canvas;
        }
    }

    /// <summary>Text the inspector shows for a field's value.</summary>
    public static string Show(object? value) => value switch
    {
        null => "none",
        float number => number.ToString("0.###", CultureInfo.InvariantCulture),
        double number => number.ToString("0.###", CultureInfo.InvariantCulture),
        bool flag => flag ? "on" : "off",
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.###}, {v.Y:0.###}]"),
        Quillo.Engine.Core.Color c => $"#{(int)(c.r * 255):X2}{(int)(c.g * 255):X2}{(int)(c.b * 255):X2}",
        SceneObject target => target.Name,
        Component component => $"{component.SceneObject.Name}:{component.GetType().Name}",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>The fields the inspector edits in place: the public ones of a plain kind.</summary>
    public static bool Inspected(AuthoredField field) =>
        field.IsPublic && field.Kind is AuthoredKind.Number or AuthoredKind.WholeNumber or AuthoredKind.Flag or AuthoredKind.Text
            or AuthoredKind.Choice or AuthoredKind.Colour or AuthoredKind.Vector or AuthoredKind.Reference;
}
