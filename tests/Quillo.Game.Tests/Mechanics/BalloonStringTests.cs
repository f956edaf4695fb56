/*
 * Compares the ends of a balloon's string picture with the hinge joint that ties it, while the
 * level runs without taps. The joint gives both expected points: its anchor in the balloon's space
 * and the position of the connected body.
 */
using System.Numerics;
using Quillo.Engine.Physics;
using Quillo.Game.Tests.Levels;

namespace Quillo.Game.Tests.Mechanics;

public sealed class BalloonStringTests
{
    [Theory]
    [InlineData("level05.json", "Props/Balloon1")]
    [InlineData("level06.json", "Props/Armoured")]
    public void A_tied_balloons_string_runs_from_its_knot_to_what_it_holds_as_both_move(string level, string balloonPath)
    {
        var play = new LevelPlay(level);
        // LevelPlay loaded this one file, so its level is at index 0 whatever its number.
        play.Controller.StartLevel(0);
        var balloon = play.InPlay(balloonPath)!;
        var joint = balloon.GetComponent<HingeJoint2D>()!;
        var picture = balloon.Transform.Find("String")!;
        var held = joint.connectedBody!.Transform;

        // The string's picture hangs from its top: local (0, 0) is the knot, (0, -1) the far end.
        for (var second = 0; second < 3; second++)
        {
            // 20 frames are a third of a second at 60 fps, so the three rounds cover one second.
            play.World.StepFrames(20, GameFixture.Frame);
            var knot = balloon.Transform.TransformPoint(joint.anchor);
            AssertNear(knot, picture.TransformPoint(Vector2.Zero));
            AssertNear(held.Position, picture.TransformPoint(new Vector2(0, -1)));
        }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");
}
