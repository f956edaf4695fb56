/*
 * Steps three scenes in pairs, one World through its physics bridge and one plain Aether world,
 * with the raw one as the baseline of each category. Setup builds the six worlds, runs each
 * through the same number of steps and checks that the pairs still agree. The benchmarks then go
 * on stepping those same worlds, so each call starts from the state the last one left.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using World = Quillo.Engine.Core.World;

namespace Quillo.Bench;

/// <summary>
/// One physics step of the bridge next to raw Aether stepping the same scene: kept awake (the busy
/// case), and for the pyramid also left to fall asleep (a level at rest). The bridge's step adds
/// the shape and joint sync, the write-back of every moving pose and the contact events.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsBenchmarks
{
    private const float Step = 0.02f;
    /// <summary>
    /// At 0.02 a step this is 400 * 0.02 = 8 simulated seconds.
    /// </summary>
    private const int SettleSteps = 400;

    private World bridgePyramid = null!;
    private AetherWorld rawPyramid = null!;
    private World bridgeRagdoll = null!;
    private AetherWorld rawRagdoll = null!;
    private World bridgeRestingPyramid = null!;
    private AetherWorld rawRestingPyramid = null!;

    [GlobalSetup]
    public void Setup()
    {
        bridgePyramid = Settle(PhysicsScenes.BridgePyramid(), keepAwake: true);
        rawPyramid = Settle(PhysicsScenes.RawPyramid(), keepAwake: true);
        bridgeRagdoll = Settle(PhysicsScenes.BridgeRagdoll(), keepAwake: true);
        rawRagdoll = Settle(PhysicsScenes.RawRagdoll(), keepAwake: true);
        bridgeRestingPyramid = Settle(PhysicsScenes.BridgePyramid(), keepAwake: false);
        rawRestingPyramid = Settle(PhysicsScenes.RawPyramid(), keepAwake: false);
        // Checked after settling, so drift built up over the 400 steps counts too; a different
        // body count or a pose more than 0.01 apart throws and stops the run before anything is
        // timed.
        PhysicsScenes.AssertSameState(bridgePyramid.Physics.Aether, rawPyramid);
        PhysicsScenes.AssertSameState(bridgeRagdoll.Physics.Aether, rawRagdoll);
        PhysicsScenes.AssertSameState(bridgeRestingPyramid.Physics.Aether, rawRestingPyramid);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Pyramid210")]
    public void RawAetherPyramid() => rawPyramid.Step(Step);

    /// <summary>
    /// Calls Physics.Step directly and not World.Step, to stay comparable with the raw step.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("Pyramid210")]
    public void BridgePyramid() => bridgePyramid.Physics.Step(Step);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Ragdoll10")]
    public void RawAetherRagdoll() => rawRagdoll.Step(Step);

    [Benchmark]
    [BenchmarkCategory("Ragdoll10")]
    public void BridgeRagdoll() => bridgeRagdoll.Physics.Step(Step);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Pyramid210Resting")]
    public void RawAetherRestingPyramid() => rawRestingPyramid.Step(Step);

    [Benchmark]
    [BenchmarkCategory("Pyramid210Resting")]
    public void BridgeRestingPyramid() => bridgeRestingPyramid.Physics.Step(Step);

    private static World Settle(World world, bool keepAwake)
    {
        if (keepAwake)
        {
            // Comes before the first step, so no body can fall asleep while settling. It covers
            // only the bodies in the list at this moment.
            PhysicsScenes.KeepAwake(world.Physics.Aether);
        }

        for (var i = 0; i < SettleSteps; i++)
        {
            world.Physics.Step(Step);
        }

        return world;
    }

    private static AetherWorld Settle(AetherWorld world, bool keepAwake)
    {
        if (keepAwake)
        {
            PhysicsScenes.KeepAwake(world);
        }

        for (var i = 0; i < SettleSteps; i++)
        {
            world.Step(Step);
        }

        return world;
    }
}
