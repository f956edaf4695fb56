/*
 * Runs the level lint, the soft-lock check and the near-duplicate check on small fixture levels.
 * Sound fixtures must give no finding, and each broken one exactly one, whose text names the file,
 * the prop and the rule.
 */
using Quillo.Levels.Lint;

namespace Quillo.Levels.Tests.Lint;

public sealed class LevelLintTests
{
    private readonly LevelLint lint = new(Fixtures.Runner);

    [Theory]
    [InlineData("clean.json")]
    [InlineData("belt-rider.json")]
    public void A_sound_level_has_no_findings(string file) =>
        Assert.Empty(lint.Check(Fixtures.Level("Lint", file)));

    [Theory]
    [InlineData("reference.json", "levels/reference.json: Grounds/Pad: reference: a teleport pad with no partner")]
    [InlineData("hint-tappable.json", "levels/hint-tappable.json: Props/Slab: hint-tappable: hint step 2: a tap where the pointer shows picks Props/Slab (tag \"Ground\")")]
    [InlineData("playfield.json", "levels/playfield.json: Props/Offside: playfield: reaches outside the picture")]
    [InlineData("hud-hazard.json", "levels/hud-hazard.json: Grounds/Hidden: playfield: lies under the HUD")]
    [InlineData("solid-overlap.json", "levels/solid-overlap.json: Props/Sunk: solid-overlap: sinks 0.10 into Grounds/LedgeLeft")]
    [InlineData("moves-untapped.json", "levels/moves-untapped.json: Props/Falling: moves-untapped: moves")]
    public void Each_broken_fixture_is_named_by_file_prop_and_rule(string file, string expected)
    {
        // Single also guards against side findings: a fixture made to break one rule may not trip
        // another.
        var finding = Assert.Single(lint.Check(Fixtures.Level("Lint", file)));

        // Only the start is compared, so further detail after the expected text may change freely.
        Assert.StartsWith(expected, finding.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_ramp_tapped_first_is_named_a_soft_lock_with_its_taps_and_a_level_without_one_is_not()
    {
        // one-order.json is lost once the ramp is tapped first, so the finding must name the ramp
        // and the taps leading there. shortcut.json is the counter-example with no such dead end.
        var finding = Assert.Single(SoftLockCheck.Check(Fixtures.Level("Solver", "one-order.json"), Fixtures.Runner));

        Assert.StartsWith("levels/one-order.json: Props/Ramp: soft-lock: after the taps ", finding.ToString(), StringComparison.Ordinal);
        Assert.Contains(":Props/Ramp no tap wins", finding.Problem, StringComparison.Ordinal);
        Assert.Empty(SoftLockCheck.Check(Fixtures.Level("Solver", "shortcut.json"), Fixtures.Runner));
    }

    [Fact]
    public void A_level_moved_about_with_its_hero_is_named_a_near_duplicate_of_the_one_before()
    {
        // The order matters: the later of two alike levels is reported and the earlier is named as
        // its match. The third level is unlike both, so Single fails if it is reported too.
        var levels = new[] { Fixtures.Level("Lint", "clean.json"), Fixtures.Level("Lint", "near-duplicate.json"), Fixtures.Level("Solver", "one-order.json") };

        var finding = Assert.Single(NearDuplicateCheck.Check(levels));

        Assert.StartsWith("levels/near-duplicate.json: levels/clean.json: near-duplicate: 100% of the same pieces", finding.ToString(), StringComparison.Ordinal);
    }
}
