/*
 * Checks PathTween, which moves a transform along a list of points, and Spinner, which turns one.
 * The tests step a World in fixed frames and compare positions with ones worked out from the
 * path's geometry. They cover constant speed over closed laps, killing and finishing, curved
 * paths, and a time scale of zero.
 */
using System.Numerics;
using Quillo.Engine.Tweening;

namespace Quillo.Engine.Tests.Tweening;

public sealed class PathTweenTests
{
    /// <summary>
    /// Sides of 4, 3 and 5 give a closed length of 12, so the expected distances are easy to work
    /// out.
    /// </summary>
    private static readonly Vector2[] Triangle = [new(0, 0), new(4, 0), new(4, 3)];

    [Fact]
    public void A_closed_straight_path_runs_at_constant_speed_and_is_back_at_its_start_after_each_lap()
    {
        var world = TestWorld.Create();
        var target = world.CreateObject("Target").Transform;
        // 12 units in 7/3 seconds is a speed of 36/7, about 5.14 units a second.
        var tween = PathTween.Start(target, Triangle, 7f / 3f, loops: -1);
        Assert.Equal(36f / 7f, tween.Speed, 4);

        // 1/60 s frames: one lap is 140 frames; the corners fall in frames 47 and 82 of each lap.
        var previous = target.Position;
        for (var frame = 1; frame <= 420; frame++)
        {
            world.Step(1f / 60f);
            var moved = Vector2.Distance(previous, target.Position);
            previous = target.Position;
            var inLap = frame % 140;
            Assert.Equal(Perimeter(36f / 7f * inLap / 60f), target.Position, new Vector2Near(1e-3f));
            // In a frame that passes a corner, the straight distance between start and end is
            // shorter than the path travelled, so the speed check leaves those frames out.
            if (inLap is not (47 or 82))
            {
                Assert.True(MathF.Abs((36f / 7f / 60f) - moved) < 1e-3f, $"frame {frame} moved {moved}");
            }
        }

        // 420 frames at 140 a lap.
        Assert.Equal(3, tween.CompletedLoops);
    }

    // The point d units round (0,0) -> (4,0) -> (4,3) -> back.
    private static Vector2 Perimeter(float d) => d switch
    {
        <= 4 => new Vector2(d, 0),
        <= 7 => new Vector2(4, d - 4),
        _ => new Vector2(4, 3) * (1 - ((d - 7) / 5)),
    };

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within a tolerance of each other count as equal but could hash differently, so
        /// one constant hash keeps the comparer consistent.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }

    [Fact]
    public void A_killed_tween_stops_where_it_stands_and_a_finished_one_ends_at_the_last_point()
    {
        var world = TestWorld.Create();
        var killedTarget = world.CreateObject("A").Transform;
        var endedTarget = world.CreateObject("B").Transform;
        var killed = PathTween.Start(killedTarget, Triangle, 1f);
        // Two loops of 1 second end well within the 180 frames stepped in all. The path is open,
        // so it rests at (2, 0) and does not return to its start.
        var ended = PathTween.Start(endedTarget, [new(0, 0), new(2, 0)], 1f, closed: false, loops: 2);

        world.StepFrames(30, 1f / 60f);
        var stoppedAt = killedTarget.Position;
        killed.Kill();
        world.StepFrames(150, 1f / 60f);

        Assert.Equal(stoppedAt, killedTarget.Position);
        Assert.False(ended.IsActive);
        Assert.Equal(new Vector2(2, 0), endedTarget.Position);
        // Both the killed and the finished tween must have left the runner.
        Assert.Equal(0, TweenRunner.For(world).Count);
    }

    [Fact]
    public void A_catmull_rom_path_passes_through_its_points_and_stands_still_at_time_scale_zero()
    {
        var world = TestWorld.Create();
        var target = world.CreateObject("T").Transform;
        var square = new Vector2[] { new(0, 0), new(2, 0), new(2, 2), new(0, 2) };
        var tween = PathTween.Start(target, square, 4f, PathType.CatmullRom, loops: -1);

        // The straight sides add up to 8; a curve through the same corners bulges outwards and is
        // longer. By symmetry, half the way round is the opposite corner.
        Assert.True(tween.Length > 8f);
        Assert.Equal(square[2], tween.PositionAt(0.5f));
        world.Clock.TimeScale = 0;
        world.StepFrames(10, 0.1f);
        Assert.Equal(Vector2.Zero, target.Position);
    }

    [Fact]
    public void The_spinner_turns_at_rate_times_a_hundred_degrees_a_second_of_scaled_time()
    {
        var world = TestWorld.Create();
        var wheel = world.CreateObject("Wheel").AddComponent<Spinner>();
        wheel.rate = -5;
        world.StepFrames(30, 1f / 60f);
        world.Clock.TimeScale = 0;
        world.StepFrames(30, 1f / 60f);
        // -5 times 100 degrees for half a second is -250. The second 30 frames add nothing at time
        // scale 0, and the angle is not wrapped into 0 to 360.
        Assert.Equal(-250f, wheel.Transform.LocalRotation, 2);
    }
}
