/*
 * Checks skeletal animation from JSON data to the final picture placement, using one small
 * character with three bones, two slots, three skins and two animations. Build makes a World and
 * an active SkeletonAnimation playing "Nhay1" with skin "cost1"; the tests then step frames and
 * compare bones and attachments with positions worked out by hand. Poses change only when the
 * world is stepped, so a switch of skin or animation needs a frame before it is checked. Other
 * tests cover unknown names, data shared between threads, and faulty data.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Skeleton;

namespace Quillo.Engine.Tests.Skeleton;

public sealed class SkeletonAnimationTests
{
    /// <summary>
    /// Order matters: the tests use indexes, with arm as bone 2 and slots 0 and 1 as body and arm.
    /// Bone offsets are relative to the parent, so arm, at X 1 under a body turned by 90 degrees,
    /// stands above it at (0, 2) in the setup pose.
    /// </summary>
    private const string Character = """
        {
          "Bones": [
            { "Name": "root" },
            { "Name": "body", "Parent": "root", "Y": 1, "Rotation": 90 },
            { "Name": "arm", "Parent": "body", "X": 1 }
          ],
          "Slots": [ { "Name": "body", "Bone": "body", "Attachment": "body" }, { "Name": "arm", "Bone": "arm", "Attachment": "arm" } ],
          "Skins": [
            { "Name": "default", "Attachments": [ { "Slot": "body", "Image": "body.svg" } ] },
            { "Name": "cost1", "Attachments": [ { "Slot": "arm", "Name": "arm", "Image": "cost1/arm.svg", "X": 0.5, "Width": 1, "Height": 0.2 } ] },
            { "Name": "cost1 Die", "Attachments": [ { "Slot": "arm", "Name": "arm", "Image": "cost1/arm-die.svg" } ] }
          ],
          "Animations": [
            { "Name": "Nhay1", "Duration": 1, "Bones": [
              { "Bone": "root", "Translate": [ { "Time": 0, "X": 0, "Y": 0 }, { "Time": 1, "X": 0, "Y": 2 } ] },
              { "Bone": "body", "Rotate": [ { "Time": 0, "Value": 0 }, { "Time": 1, "Value": -90 } ] } ] },
            { "Name": "Die", "Bones": [ { "Bone": "arm", "Rotate": [ { "Time": 0, "Value": 30 } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// Compares by distance, because the poses come from float trigonometry and will not match
    /// exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static (World World, SkeletonAnimation Hero) Build(ManualPlatform? platform = null)
    {
        var world = platform is null ? TestWorld.Create() : new World(new WorldOptions { Platform = platform });
        // The object is created inactive so that data, skin and animation names are set before
        // activation starts the component.
        var hero = world.CreateInactiveObject("char_Anim").AddComponent<SkeletonAnimation>();
        hero.skeletonData = SkeletonData.FromJson(Character);
        hero.initialSkinName = "cost1";
        hero.animationName = "Nhay1";
        hero.SceneObject.SetActive(true);
        return (world, hero);
    }

    /// <summary>
    /// The animation lasts 1 second and loops, so 30 frames (0.5 s) and 90 frames (1.5 s) must give
    /// the same halfway pose.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(90)]
    public void Bones_and_attachments_take_the_looping_animations_pose_at_a_given_time(int frames)
    {
        var (world, hero) = Build();
        world.StepFrames(frames, 1f / 60f);

        var skeleton = hero.Skeleton;
        var body = skeleton.FindBone("body")!.Value;
        var arm = skeleton.FindBone("arm")!.Value;
        var diagonal = MathF.Sqrt(0.5f);
        // Halfway, root has risen by 1 and body sits 1 above it, giving 2. The rotation is the
        // setup's 90 plus half of -90, which is 45, so arm lies one unit along the diagonal.
        Near(new Vector2(0, 2), body.Position);
        Assert.Equal(45f, body.Rotation, 2);
        Near(new Vector2(diagonal, 2 + diagonal), arm.Position);

        Assert.True(skeleton.TryGetAttachment(1, out var armPicture));
        Assert.Equal("cost1/arm.svg", armPicture.Attachment.Image);
        // The picture sits 0.5 further along arm's own X axis, 1.5 units from body in total.
        Near(new Vector2(1.5f * diagonal, 2 + (1.5f * diagonal)), armPicture.Position);
        Assert.True(skeleton.TryGetAttachment(0, out var bodyPicture));
        // Skin cost1 has nothing for the body slot, so the picture must come from the default
        // skin.
        Assert.Equal("body.svg", bodyPicture.Attachment.Image);
    }

    [Fact]
    public void Clearing_the_state_and_changing_skin_and_animation_switches_the_pose()
    {
        var (world, hero) = Build();
        hero.Transform.Position = new Vector2(10, 0);
        hero.Transform.LocalScale = new Vector2(2, 2);
        world.StepFrames(30, 1f / 60f);

        hero.AnimationState.ClearTracks();
        world.Step(1f / 60f);
        // With no track left, body returns to its setup place. Bone positions are in skeleton
        // space, so moving and scaling the object does not show here.
        Near(new Vector2(0, 1), hero.Skeleton.FindBone("body")!.Value.Position);

        hero.SetSkin("cost1 Die");
        hero.SetAnimation(0, "Die", loop: true);
        world.Step(1f / 60f);
        // The parent's 90 degrees plus the 30 from the animation's only key.
        Assert.Equal(120f, hero.Skeleton.FindBone("arm")!.Value.Rotation, 2);
        Assert.True(hero.TryGetWorldAttachment(1, out var picture));
        Assert.Equal("cost1/arm-die.svg", picture.Attachment.Image);
        // In skeleton space arm is at (0, 2); the object's scale of 2 and position (10, 0) make
        // that (10, 4). This skin gives no size, and the expected (2, 2) is a default of 1 scaled
        // by 2.
        Near(new Vector2(10, 4), picture.Position);
        Near(new Vector2(2, 2), picture.Size);
    }

    [Fact]
    public void Unknown_skins_and_animations_are_logged_and_change_nothing()
    {
        var platform = new ManualPlatform();
        var (_, hero) = Build(platform);
        hero.SetSkin("cost11");
        Assert.Null(hero.SetAnimation(0, "Nhay9", loop: true));

        Assert.Equal("cost1", hero.Skeleton.Skin!.Name);
        Assert.Equal("Nhay1", hero.AnimationState.GetCurrent(0)!.Animation.Name);
        // One line for the refused skin and one for the refused animation.
        Assert.Equal(2, platform.LogLines.Count);
    }

    [Fact]
    public void Data_shared_by_characters_on_threads_side_by_side_stays_whole_while_they_prepare_it()
    {
        // Shipped skeletons are read once and shared by every World, and test Worlds run side by side.
        var data = SkeletonData.FromJson(Character);
        // Up to eight threads call Prepare on the same object again and again; a lookup that saw
        // half-built data would miss index 2 or throw.
        Parallel.For(0, 4000, new ParallelOptions { MaxDegreeOfParallelism = 8 }, _ =>
        {
            data.Prepare();
            Assert.Equal(2, data.FindBone("arm"));
        });
    }

    /// <summary>
    /// The first three cases refer to a bone that does not exist, and the last is cut-off JSON.
    /// Broken syntax must also surface as a FormatException, and only a part of the message is
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("""{ "Bones": [ { "Name": "root" }, { "Name": "a", "Parent": "b" } ] }""", "bone 'a'")]
    [InlineData("""{ "Bones": [ { "Name": "root" } ], "Slots": [ { "Name": "s", "Bone": "x" } ] }""", "slot 's'")]
    [InlineData("""{ "Bones": [ { "Name": "root" } ], "Animations": [ { "Name": "Die", "Bones": [ { "Bone": "leg" } ] } ] }""", "'Die' moves a missing bone 'leg'")]
    [InlineData("""{ "Bones": [ """, "skeleton data")]
    public void Faulty_data_is_refused_with_a_message_naming_the_fault(string json, string message)
    {
        var error = Assert.Throws<FormatException>(() => SkeletonData.FromJson(json));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
