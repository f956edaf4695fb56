using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Time;

namespace Quillo.Bench;

/// <summary>
/// The engine core's costs: a frame of many objects, copying a level-sized subtree, resuming timed
/// sequences, and what a steady frame allocates (the Allocated column, which should read 0 B).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CoreBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int Sequences = 1000;

    private World frameWorld = null!;
    private World mixedWorld = null!;
    private World levelWorld = null!;
    private World copyWorld = null!;
    private SceneObject template = null!;
    private World sequenceWorld = null!;

    [GlobalSetup(Target = nameof(Frame5000Objects))]
    public void SetUpFrame()
    {
        frameWorld = new World();
        for (var i = 0; i < 5000; i++)
        {
            frameWorld.CreateObject($"Prop{i}").AddComponent<Ticker>();
        }

        frameWorld.StepFrames(10, Frame);
    }

    /// <summary>One frame of 5,000 objects that each have a trivial per-frame hook.</summary>
    [Benchmark]
    public void Frame5000Objects() => frameWorld.Step(Frame);

    [GlobalSetup(Target = nameof(SteadyFrameEveryHook))]
    public void SetUpMixed()
    {
        mixedWorld = new World();
        for (var i = 0; i < 500; i++)
        {
            var prop = mixedWorld.CreateObject($"Prop{i}");
            prop.AddComponent<Ticker>();
            prop.AddComponent<EveryHook>();
            prop.AddComponent<Looper>();
        }

        mixedWorld.StepFrames(10, Frame);
    }

    /// <summary>A steady frame with per-frame, physics-step and late hooks and a running sequence on each of 500 objects.</summary>
    [Benchmark]
    public void SteadyFrameEveryHook() => mixedWorld.Step(Frame);

    [GlobalSetup(Target = nameof(SteadyFrameLevel))]
    public void SetUpLevel()
    {
        levelWorld = new World();
        var ground = levelWorld.CreateObject("Ground");
        ground.Transform.Position = new Vector2(0, -0.5f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(40, 1);
        for (var i = 0; i < 40; i++)
        {
            var box = levelWorld.CreateObject($"Box{i}");
            box.Transform.Position = new Vector2((i % 10 * 1.5f) - 7f, 0.5f + (i / 10 * 1.05f));
            box.AddComponent<BoxCollider2D>();
            box.AddComponent<Rigidbody2D>();
            box.AddComponent<Ticker>();
            box.AddComponent<Looper>();
            box.AddComponent<Rocker>();
        }

        levelWorld.StepFrames(120, Frame);
    }

    /// <summary>
    /// A frame of a level in motion: 40 boxes in stacks on the ground, rocked by a small force every
    /// physics step so that they stay awake and in contact, each with a per-frame hook and a sequence.
    /// </summary>
    [Benchmark]
    public void SteadyFrameLevel() => levelWorld.Step(Frame);

    [GlobalSetup(Target = nameof(Instantiate100Objects))]
    public void SetUpCopy()
    {
        copyWorld = new World();
        template = copyWorld.CreateInactiveObject("Template");
        var parent = template;
        for (var i = 1; i < 100; i++)
        {
            // Rows of ten under the template, like props grouped in a level.
            var child = copyWorld.CreateObject($"Prop{i}", (i % 10 == 1 ? template : parent).Transform);
            if (i % 10 == 1)
            {
                parent = child;
            }
        }

        foreach (var target in template.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            var holder = target.SceneObject;
            holder.AddComponent<Ticker>();
            holder.AddComponent<EveryHook>();
            holder.AddComponent<Linked>().target = template;
            holder.AddComponent<Linked>().other = holder.Transform;
            holder.AddComponent<Settings>();
        }
    }

    /// <summary>Copies a 100-object subtree with five components each, activates it, and destroys it at the frame's end.</summary>
    [Benchmark]
    public void Instantiate100Objects()
    {
        var copy = copyWorld.Instantiate(template);
        copy.SetActive(true);
        copyWorld.Destroy(copy);
        copyWorld.Step(Frame);
    }

    [GlobalSetup(Target = nameof(ResumeSequence))]
    public void SetUpSequences()
    {
        sequenceWorld = new World();
        var holder = sequenceWorld.CreateObject("Sequences");
        for (var i = 0; i < Sequences; i++)
        {
            holder.AddComponent<Looper>();
        }

        sequenceWorld.StepFrames(10, Frame);
    }

    /// <summary>One resume of a timed sequence that waits a frame at a time (a frame of 1,000 of them, divided).</summary>
    [Benchmark(OperationsPerInvoke = Sequences)]
    public void ResumeSequence() => sequenceWorld.Step(Frame);

    private sealed class Ticker : Component
    {
        public int ticks;

        protected internal override void OnUpdate() => ticks++;
    }

    private sealed class EveryHook : Component
    {
        public float speed = 1f;

        [NonSerialized]
        public float travelled;

        protected internal override void OnPhysicsStep() => travelled += speed * Clock.FixedStep;

        protected internal override void OnLateUpdate() => travelled *= 0.5f;
    }

    private sealed class Looper : Component
    {
        [NonSerialized]
        public int laps;

        protected internal override void OnStart() => StartCoroutine(Loop(), "loop");

        private IEnumerator Loop()
        {
            while (true)
            {
                laps++;
                yield return null;
            }
        }
    }

    private sealed class Rocker : Component
    {
        [NonSerialized]
        public int steps;

        protected internal override void OnPhysicsStep()
        {
            steps++;
            GetComponent<Rigidbody2D>()!.AddForce(new Vector2(steps % 100 < 50 ? 2f : -2f, 0f));
        }
    }

    private sealed class Linked : Component
    {
        public SceneObject? target;
        public Transform? other;
        public List<SceneObject> group = [];
    }

    [Serializable]
    public sealed class Step
    {
        public float delay = 1f;
        public SceneObject? target;
    }

    private sealed class Settings : Component
    {
        public string label = "prop";
        public Step[] steps = [new(), new()];
        public float mass = 1f;
    }
}
