/*
 * Sends a stone through a pair of teleport pads and checks the catch, the way out, the effect of
 * stopped time and the pads that must refuse. LevelWithPads wires the pads on the level template,
 * starts the level and steps once; the tests then work on the copies found by PadInPlay. Drop puts
 * a body on a pad and steps one frame, which is enough for a catch to begin. The pads' isChecking
 * flag and the body's isKinematic flag show how far a transfer has come.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.Mechanics;

namespace Quillo.Game.Tests.Mechanics;

public class TeleportPadTests
{
    /// <summary>Pad A at the origin sends to pad B at (6, 0), turned so its up points left; a weightless stone waits above.</summary>
    private static GameFixture LevelWithPads(bool pairB = true, bool activeB = true)
    {
        var game = new GameFixture();
        var grounds = game.Template(0).Transform.Find("Grounds")!;
        var a = Pad(game, grounds, "PadA", Vector2.Zero);
        var b = Pad(game, grounds, "PadB", new Vector2(6f, 0f));
        // A quarter turn takes up from (0, 1) to (-1, 0), so a throw along the pad's own up can be
        // told apart from one along the world's up.
        b.Transform.LocalRotation = 90f;
        b.SceneObject.SetActive(activeB);
        // The link runs one way: pad B gets no partner, so the stone is not sent back.
        a.other = pairB ? b : null;
        var stone = game.AddBody(grounds, "Rock", "Stone", new Vector2(0f, 5f), size: 0.5f, dynamic: true);
        // With a mass of 1 the impulse and the resulting speed are the same number, which the
        // throw test relies on.
        stone.GetComponent<Rigidbody2D>()!.mass = 1f;
        game.AddBody(grounds, "Crate", "Box", new Vector2(-5f, 5f), size: 0.5f, dynamic: true);
        game.Controller.StartLevel(0);
        game.World.Step(GameFixture.Frame);
        return game;
    }

    private static TeleportPad Pad(GameFixture game, Transform grounds, string name, Vector2 at)
    {
        var pad = game.AddBody(grounds, name, "Untagged", at, size: 1f, trigger: true);
        var catchPoint = game.World.CreateObject("Catch", pad.Transform);
        catchPoint.Transform.LocalPosition = new Vector2(0f, 0.1f);
        var teleporter = pad.AddComponent<TeleportPad>();
        teleporter.pos = catchPoint.Transform;
        return teleporter;
    }

    private static TeleportPad PadInPlay(GameFixture game, string name) => game.InPlay(0, $"Grounds/{name}").GetComponent<TeleportPad>()!;

    private static void Drop(GameFixture game, string path, Vector2 at)
    {
        game.InPlay(0, path).Transform.Position = at;
        game.World.Step(GameFixture.Frame);
    }

    [Fact]
    public void A_stone_comes_out_of_the_paired_pad_tiny_thrown_along_its_up_and_grows_back_exactly()
    {
        var game = LevelWithPads();
        var stone = game.InPlay(0, "Grounds/Rock");
        var body = stone.GetComponent<Rigidbody2D>()!;
        var padA = PadInPlay(game, "PadA");
        var padB = PadInPlay(game, "PadB");

        Drop(game, "Grounds/Rock", new Vector2(0.2f, 0.3f));
        Assert.True(padA.isChecking);
        Assert.True(body.isKinematic);

        // Caught, spun and sucked in: it vanishes from A and shows on B in the same frame, a tenth of its size.
        var frames = 0;
        // Exact equality works as the stop condition because the stone is placed right on pad B's
        // position. The frame cap keeps a failed transfer from looping forever; the asserts below
        // then report it.
        while (stone.Transform.Position != padB.Transform.Position && frames++ < 600)
        {
            game.World.Step(GameFixture.Frame);
        }

        Assert.True(stone.ActiveSelf);
        // The busy flag passes from A to B in the frame of the jump, so A is free again while B
        // still handles the stone.
        Assert.False(padA.isChecking);
        Assert.True(padB.isChecking);
        Assert.InRange(stone.Transform.LocalScale.X, 0.05f, 0.15f);

        // The body stays kinematic up to the exit; two frames are allowed for its release and the
        // throw.
        game.World.StepFrames(2, GameFixture.Frame);
        Assert.False(body.isKinematic);
        var thrown = Vector2.Normalize(body.velocity);
        Assert.Equal(-1f, thrown.X, 0.01f); // pad B's up points left
        Assert.Equal(0f, thrown.Y, 0.01f);
        Assert.Equal(5f, body.velocity.Length(), 0.05f); // an impulse of 5 on a mass of 1

        // The counter runs on from the first loop, so 900 caps both phases together. The scale
        // must reach exactly one, since a stone left slightly small would keep the loop running to
        // the cap.
        while (stone.Transform.LocalScale != Vector2.One && frames++ < 900)
        {
            game.World.Step(GameFixture.Frame);
        }

        Assert.Equal(Vector2.One, stone.Transform.LocalScale);
        // Pad B stays busy for a while after the stone has its full size: still at 0.75 seconds,
        // no longer at 0.85.
        game.Seconds(0.75f);
        Assert.True(padB.isChecking);
        game.Seconds(0.1f);
        Assert.False(padB.isChecking);
    }

    [Fact]
    public void With_time_stopped_a_catch_stands_still_and_then_goes_on()
    {
        var game = LevelWithPads();
        var stone = game.InPlay(0, "Grounds/Rock");
        Drop(game, "Grounds/Rock", new Vector2(0.2f, 0.3f));
        // Taken after the catch has begun, so the angle already belongs to a spin in progress.
        var turned = stone.Transform.LocalRotation;

        game.World.Clock.TimeScale = 0f;
        game.World.StepFrames(120, GameFixture.Frame);
        Assert.Equal(turned, stone.Transform.LocalRotation);

        game.World.Clock.TimeScale = 1f;
        game.World.StepFrames(10, GameFixture.Frame);
        // Ten frames add 50 degrees, 5 a frame, counted from the angle before the stop. The 120
        // frames at time scale 0 must not be caught up afterwards.
        Assert.Equal(turned + 50f, stone.Transform.LocalRotation, 0.01f);
    }

    [Fact]
    public void A_box_on_the_pad_leaves_it_free_for_the_stone_that_follows()
    {
        var game = LevelWithPads();

        // The crate is left lying on the pad, so the stone has to be caught while another body
        // still overlaps it.
        Drop(game, "Grounds/Crate", new Vector2(-0.2f, 0.2f));
        Assert.False(PadInPlay(game, "PadA").isChecking);
        Assert.False(game.InPlay(0, "Grounds/Crate").GetComponent<Rigidbody2D>()!.isKinematic);

        Drop(game, "Grounds/Rock", new Vector2(0.2f, 0.3f));
        Assert.True(PadInPlay(game, "PadA").isChecking);
    }

    /// <summary>
    /// The first row leaves the pad without a partner, the second gives it one that is inactive;
    /// both must lead to the same refusal.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_pad_with_nowhere_to_send_catches_nothing_and_says_so_once(bool pairB, bool activeB)
    {
        var game = LevelWithPads(pairB, activeB);

        Drop(game, "Grounds/Rock", new Vector2(0.2f, 0.3f));
        // Three seconds on the pad give a late catch or a repeated warning time to show up.
        game.Seconds(3f);

        Assert.False(PadInPlay(game, "PadA").isChecking);
        Assert.True(game.InPlay(0, "Grounds/Rock").ActiveSelf);
        Assert.False(game.InPlay(0, "Grounds/Rock").GetComponent<Rigidbody2D>()!.isKinematic);
        Assert.Single(game.Platform.LogLines, line => line.Contains("PadA: no active pad to send to", StringComparison.Ordinal));
    }
}
