/*
 * Measures two independent scenes: a busy screen, stepped and then gathered into a draw list, and
 * a particle blast over physics boxes, which is only stepped. Each has its own setup, which builds
 * the World and runs it for 120 frames so that start-up work is not timed. The benchmarks then
 * keep advancing that same World, so the looping effects and the path tween carry on from call to
 * call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillo.Engine.Animation;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;
using Quillo.Engine.Skeleton;
using Quillo.Engine.Tweening;
using Quillo.Engine.UI;

namespace Quillo.Bench;

/// <summary>
/// What the presentation model costs a frame: a busy screen (sprites, a UI with texts, buttons and a
/// scroll list, animators, a looping particle system, a skeletal character, a path tween) stepped
/// and gathered into the host's draw list, and a barrel blast whose particles ray-cast against
/// physics colliders. The Allocated column of both should read 0 B.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PresentationBenchmarks
{
    private const float Frame = 1f / 60f;

    private World screen = null!;
    private DrawList drawList = null!;
    private World blastWorld = null!;

    /// <summary>
    /// Target ties this setup to one benchmark, so in a BlastFrame run the screen and draw list
    /// stay null, and the other way round.
    /// </summary>
    [GlobalSetup(Target = nameof(BusyScreenFrame))]
    public void SetUpScreen()
    {
        screen = new World();
        screen.CreateObject(Camera.MainCameraName).AddComponent<Camera>();
        var sprite = new Sprite("box.svg", 100, 100);
        // Fills a grid 20 wide and 15 high: i = 47 lands at (7, 2) with sorting order 47 % 7 = 5.
        // Neighbours differ in order, so the draw order does not simply follow creation order.
        for (var i = 0; i < 300; i++)
        {
            var renderer = screen.CreateObject($"Prop{i}").AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.sortingOrder = i % 7;
            renderer.Transform.Position = new Vector2(i % 20, i / 20);
        }

        BuildUI(screen);
        BuildMotion(screen);
        drawList = new DrawList();
        // Two simulated seconds. The draw list is refreshed here as well, so its first fill falls
        // outside the measurement.
        for (var i = 0; i < 120; i++)
        {
            screen.Step(Frame);
            drawList.Refresh(screen);
        }
    }

    /// <summary>One World step and one draw-list refresh of the busy screen.</summary>
    [Benchmark]
    public void BusyScreenFrame()
    {
        // The step comes first so that the refresh gathers this frame's state.
        screen.Step(Frame);
        drawList.Refresh(screen);
    }

    [GlobalSetup(Target = nameof(BlastFrame))]
    public void SetUpBlast()
    {
        blastWorld = new World();
        var ground = blastWorld.CreateObject("Ground");
        // With a height of 1, a centre at -0.5 puts the ground's top at y = 0.
        ground.Transform.Position = new Vector2(0, -0.5f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(40, 1);
        for (var i = 0; i < 10; i++)
        {
            var box = blastWorld.CreateObject($"Box{i}");
            // Columns run from x = -5 to 4 and heights cycle through 0.5, 1.5 and 2.5, so box 5
            // starts at (0, 2.5), in the air, and falls during the warm-up.
            box.Transform.Position = new Vector2(-5 + i, 0.5f + (i % 3));
            box.AddComponent<BoxCollider2D>().size = Vector2.One;
            box.AddComponent<Rigidbody2D>();
        }

        // Created inactive so that every setting below is in place before the system is switched
        // on.
        var blast = blastWorld.CreateInactiveObject("TNT").AddComponent<ParticleSystem>();
        blast.Transform.Position = new Vector2(0, 4);
        blast.looping = true;
        blast.shape = ParticleShape.Circle;
        blast.startLifetime = 1f;
        // 300 particles a second that each live 1 second level off at about 300 alive. The 120
        // warm-up frames last two lifetimes, so that level is reached before timing.
        blast.rateOverTime = 300f;
        blast.startSpeed = 8f;
        blast.collision.enabled = true;
        blast.collision.colliderForce = 20f;
        blast.SceneObject.SetActive(true);
        blastWorld.StepFrames(120, Frame);
    }

    /// <summary>One frame of about 300 live particles, each casting its move against ten boxes and the ground.</summary>
    [Benchmark]
    public void BlastFrame() => blastWorld.Step(Frame);

    private static void BuildUI(World world)
    {
        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.AddComponent<Canvas>();
        for (var i = 0; i < 40; i++)
        {
            var label = world.CreateObject($"Label{i}", canvas.Transform);
            label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30 * i), new Vector2(300, 30));
            label.AddComponent<Text>().text = $"Level <size=40>{i + 1}</size>\n<color=#FF5151>stars</color>";
        }

        var area = world.CreateObject("Scroll", canvas.Transform);
        area.AddComponent<RectTransform>().sizeDelta = new Vector2(600, 600);
        area.AddComponent<Image>();
        var scroll = area.AddComponent<ScrollRect>();
        // The content is 2000 high in a 600 high area, so there is something to scroll. The last
        // button sits at -1800 and is 150 high, which ends at 1950, still inside.
        var content = world.CreateObject("Content", area.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2000));
        scroll.content = content;
        for (var i = 0; i < 10; i++)
        {
            var item = world.CreateObject($"Button{i}", content.Transform);
            item.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -200 * i), new Vector2(150, 150));
            item.AddComponent<Image>();
            item.AddComponent<Button>();
        }

        // One controller serves both icons. The clip's first and last keys are both 1, so the loop
        // restarts without a jump.
        var pulse = new AnimatorController
        {
            Clips = [new AnimationClip { Name = "Pulse", Loop = true, Curves = [new AnimationCurve { Property = AnimatedProperty.ScaleX, Keys = [new(0, 1), new(0.5f, 1.2f), new(1, 1)] }] }],
            States = [new AnimatorState { Name = "Pulse", Clip = "Pulse" }],
        };
        for (var i = 0; i < 2; i++)
        {
            var icon = world.CreateObject($"Icon{i}", canvas.Transform);
            icon.AddComponent<Image>();
            var animator = icon.AddComponent<Animator>();
            animator.controller = pulse;
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        }
    }

    private static void BuildMotion(World world)
    {
        var sparkles = world.CreateObject("Sparkles").AddComponent<ParticleSystem>();
        sparkles.looping = true;
        sparkles.rateOverTime = 200f;
        sparkles.colorOverLifetime = true;
        sparkles.gravityModifier = 0.3f;

        // Inactive until the skeleton data and both names are set. The skin and animation names
        // must match the entries in the data, here cost1 and Nhay1.
        var hero = world.CreateInactiveObject("Character").AddComponent<SkeletonAnimation>();
        hero.skeletonData = new SkeletonData
        {
            Bones = [new BoneData { Name = "root" }, new BoneData { Name = "body", Parent = "root", Y = 1 }],
            Slots = [new SlotData { Name = "body", Bone = "body", Attachment = "body" }],
            Skins = [new SkinData { Name = "cost1", Attachments = [new AttachmentData { Slot = "body", Image = "body.svg" }] }],
            Animations = [new SkeletalAnimation { Name = "Nhay1", Bones = [new BoneTimeline { Bone = "body", Rotate = [new(0, 0), new(0.5f, 20), new(1, 0)] }] }],
        };
        hero.initialSkinName = "cost1";
        hero.animationName = "Nhay1";
        hero.SceneObject.SetActive(true);

        var platform = world.CreateObject("Platform").Transform;
        // The legs are 4 and 3 units long, 7 in all, so a duration of 7/3 gives 3 units a second.
        PathTween.Start(platform, [new(0, 0), new(4, 0), new(4, 3)], 7f / 3f, loops: -1);
        world.CreateObject("Wheel").AddComponent<Spinner>().rate = -5;
    }
}
