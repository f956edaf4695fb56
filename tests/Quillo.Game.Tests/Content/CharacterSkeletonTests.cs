/*
 * Checks the shipped character.json against the shipped sprites and for smooth looping. The
 * skeleton is parsed once and shared by the tests, which only look things up in it; anything that
 * changes lives in a pose made by PoseAt. One test walks skins, slots and sprites, the other
 * compares the poses at the two ends of an animation.
 */
using Quillo.Content;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Skeleton;

namespace Quillo.Game.Tests.Content;

/// <summary>The large menu character as shipped: its skins, animations and pictures.</summary>
public sealed class CharacterSkeletonTests
{
    private static readonly SkeletonData Character =
        SkeletonData.FromJson(File.ReadAllText(Path.Combine(ContentFolder.Of("animation"), "character.json")));

    public static TheoryData<string> Animations => new("Nhay1", "Nhay2", "Nhay3", "Nhay4", "Nhay5", "Die");

    [Fact]
    public void Every_skin_and_its_lose_skin_dress_every_slot_in_shipped_sprites()
    {
        var sprites = SpriteLibrary.LoadShipped();
        // Ten costumes with two skins each make twenty skins, from "cost1" and "cost1 Die" to
        // "cost10" and "cost10 Die".
        for (var i = 1; i <= 10; i++)
        {
            foreach (var name in new[] { $"cost{i}", $"cost{i} Die" })
            {
                var skin = Character.FindSkin(name);
                Assert.True(skin is not null, $"no skin '{name}'");
                foreach (var slot in Character.Slots)
                {
                    var attachment = skin.Find(slot.Name, slot.Attachment);
                    Assert.True(attachment is not null, $"skin '{name}' leaves slot '{slot.Name}' bare");
                    Assert.True(sprites.Find(attachment.Image) is not null, $"skin '{name}' shows a missing sprite '{attachment.Image}'");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Animations))]
    public void Each_animation_loops_without_a_jump(string name)
    {
        var animation = Character.FindAnimation(name);
        Assert.NotNull(animation);
        // An animation of zero length would compare a pose with itself and pass the loop check
        // without proving anything.
        Assert.True(animation.Length > 0);

        var start = PoseAt(animation, 0f);
        var end = PoseAt(animation, animation.Length);
        for (var bone = 0; bone < start.BoneCount; bone++)
        {
            var (a, b) = (start.GetBone(bone), end.GetBone(bone));
            // Rotations are subtracted without wrapping, so an end value a full turn from the
            // start counts as a jump.
            Assert.True((a.Position - b.Position).Length() < 1e-3f && MathF.Abs(a.Rotation - b.Rotation) < 1e-2f,
                $"{name}: bone '{Character.Bones[bone].Name}' jumps at the loop");
        }
    }

    private static SkeletonPose PoseAt(SkeletalAnimation animation, float time)
    {
        // A new pose for each call keeps the start from being overwritten by the end. World
        // transforms are updated after the animation is applied, since the bones are compared
        // after that step.
        var pose = new SkeletonPose(Character);
        pose.Apply(animation, time);
        pose.UpdateWorldTransform();
        return pose;
    }
}
