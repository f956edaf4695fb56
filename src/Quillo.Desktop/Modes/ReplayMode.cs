using System.Globalization;
using System.Numerics;
using Quillo.Content.SpriteLoading;
using Quillo.Desktop.Diagnostics;
using Quillo.Desktop.Rendering;
using Quillo.Desktop.Text;
using Quillo.Desktop.Window;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Game.Replays;
using Quillo.Levels.Replays;
using Quillo.Levels.Running;
using Raylib_cs;

namespace Quillo.Desktop.Modes;

/// <summary>
/// <c>--replay FILE</c> in the window: the recorded play again, one recorded frame a drawn frame,
/// over the game's sky, each press shown as a ring that fades where it landed; a strip at the top
/// says which play it is and, at the end, how it ended.
/// </summary>
public sealed class ReplayMode : IWindowMode
{
    private const float RingSeconds = 0.8f;
    private const float RingRadius = 56f;
    private const float StripHeight = 64f;
    private const float TextSize = 28f;

    private readonly LevelReplay replay;
    private readonly List<(Vector2 Canvas, float Age)> rings = [];
    private readonly string title;

    private ReplayMode(PlayRecording recording, LevelSource level, bool changed)
    {
        var sprites = SpriteLibrary.LoadShipped();
        replay = new LevelReplay(recording, level, sprites);
        title = changed ? $"{recording.Level} (changed since)" : recording.Level;
        LevelBackdrop.Dress(replay.World, sprites, level.File);
    }

    public World World => replay.World;

    public int FrameRate => 60;

    public bool Failed { get; private set; }

    public static Func<WindowContext, IWindowMode> For(PlayRecording recording, LevelSource level) =>
        _ => new ReplayMode(recording, level, ReplaySource.Changed(recording, level));

    public string? Start() => null;

    /// <summary>The replay moves its own pointer; the window's takes no part.</summary>
    public void FeedPointer(Letterbox letterbox)
    {
    }

    public void Step(float frameSeconds)
    {
        for (var i = rings.Count - 1; i >= 0; i--)
        {
            var (canvas, age) = rings[i];
            rings[i] = (canvas, age + frameSeconds);
            if (age + frameSeconds > RingSeconds)
            {
                rings.RemoveAt(i);
            }
        }

        if (replay.Step() && replay.PressedAt is { } point)
        {
            rings.Add((replay.Camera.WorldToScreenPoint(point), 0f));
        }

        if (replay.IsDone && !Failed)
        {
            Failed = !replay.Result().Matches(replay.Recording);
        }
    }

    public void DrawOverlay(FontStore fonts)
    {
        foreach (var (canvas, age) in rings)
        {
            var fade = 1f - (age / RingSeconds);
            var radius = RingRadius * (0.6f + (0.4f * (1f - fade)));
            // A gold ring with the art's dark outline on both sides, so it reads on sky and on props alike.
            var alpha = (byte)(255 * fade);
            Raylib.DrawRing(canvas, radius - 14f, radius + 3f, 0f, 360f, 48, new Raylib_cs.Color((byte)43, (byte)45, (byte)66, alpha));
            Raylib.DrawRing(canvas, radius - 11f, radius, 0f, 360f, 48, new Raylib_cs.Color((byte)255, (byte)214, (byte)10, alpha));
        }

        var size = World.ScreenSize;
        Raylib.DrawRectangle(0, (int)(size.Y - StripHeight), (int)size.X, (int)StripHeight, new Raylib_cs.Color(43, 45, 66, 200));
        var recording = replay.Recording;
        var line = replay.IsDone
            ? $"Replay of {title}: {Ending(replay.Result())}"
            : string.Create(CultureInfo.InvariantCulture, $"Replay of {title}: frame {replay.Frame} of {recording.FrameCount}");
        fonts.Regular.Draw(line, new Vector2(20f, size.Y - StripHeight + ((StripHeight - TextSize) / 2f)), TextSize, Raylib_cs.Color.RayWhite);
    }

    public void DrawAround(FontStore fonts, SpriteTextures sprites, Letterbox letterbox)
    {
    }

    public int? FrameDone(FrameCost cost, FrameStats stats) => null;

    private string Ending(ReplayResult result) =>
        $"{result.Outcome.ToString().ToLowerInvariant()}, {result.Stars} stars" + (result.Matches(replay.Recording) ? ", as recorded" : ", not as recorded");
}
