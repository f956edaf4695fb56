using System.Numerics;

namespace Quillo.Engine.Skeleton;

/// <summary>
/// The live pose of one skeleton: each bone's local pose (setup pose plus the animations) and
/// its pose in skeleton space, and the picture each slot shows under the current skin.
/// </summary>
public sealed class SkeletonPose
{
    private readonly Vector2[] localPosition;
    private readonly float[] localRotation;
    private readonly Matrix3x2[] world;
    private readonly string[] slotAttachment;

    public SkeletonPose(SkeletonData data)
    {
        Data = data;
        var bones = data.Bones.Count;
        localPosition = new Vector2[bones];
        localRotation = new float[bones];
        world = new Matrix3x2[bones];
        slotAttachment = new string[data.Slots.Count];
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public SkinData? Skin { get; private set; }

    public int BoneCount => world.Length;

    public int SlotCount => slotAttachment.Length;

    /// <summary>Shows the named skin's attachments; false (and the skin unchanged) when there is no such skin.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin is null)
        {
            return false;
        }

        Skin = skin;
        return true;
    }

    /// <summary>Puts every bone and slot back to its setup pose.</summary>
    public void SetToSetupPose()
    {
        for (var i = 0; i < world.Length; i++)
        {
            var bone = Data.Bones[i];
            localPosition[i] = new Vector2(bone.X, bone.Y);
            localRotation[i] = bone.Rotation;
        }

        for (var i = 0; i < slotAttachment.Length; i++)
        {
            slotAttachment[i] = Data.Slots[i].Attachment;
        }
    }

    /// <summary>Adds an animation's offsets at a time to the bones' current local pose.</summary>
    public void Apply(SkeletalAnimation animation, float time)
    {
        foreach (var timeline in animation.Bones)
        {
            var i = timeline.BoneIndex;
            var bone = Data.Bones[i];
            var (x, y) = timeline.TranslationAt(time);
            if (timeline.Translate.Count > 0)
            {
                localPosition[i] = new Vector2(bone.X + x, bone.Y + y);
            }

            if (timeline.Rotate.Count > 0)
            {
                localRotation[i] = bone.Rotation + timeline.RotationAt(time);
            }
        }
    }

    /// <summary>Works out every bone's pose in skeleton space from the local poses, parents first.</summary>
    public void UpdateWorldTransform()
    {
        for (var i = 0; i < world.Length; i++)
        {
            var bone = Data.Bones[i];
            var local = Local(localPosition[i], localRotation[i], new Vector2(bone.ScaleX, bone.ScaleY));
            world[i] = i == 0 ? local : local * world[Data.FindBone(bone.Parent)];
        }
    }

    public BonePose GetBone(int index) => Decompose(world[index]);

    public BonePose? FindBone(string name)
    {
        var index = Data.FindBone(name);
        return index < 0 ? null : GetBone(index);
    }

    /// <summary>The picture a slot shows now and where, in skeleton space; false when it shows none.</summary>
    public bool TryGetAttachment(int slot, out AttachmentPose pose)
    {
        pose = default;
        var slotData = Data.Slots[slot];
        var name = slotAttachment[slot];
        if (name.Length == 0)
        {
            return false;
        }

        var attachment = Skin?.Find(slotData.Name, name) ?? Data.FindSkin(SkeletonData.DefaultSkinName)?.Find(slotData.Name, name);
        if (attachment is null)
        {
            return false;
        }

        var bone = world[Data.FindBone(slotData.Bone)];
        var placed = Decompose(Local(new Vector2(attachment.X, attachment.Y), attachment.Rotation, Vector2.One) * bone);
        pose = new AttachmentPose(attachment, placed.Position, placed.Rotation, new Vector2(attachment.Width, attachment.Height) * placed.Scale);
        return true;
    }

    private static Matrix3x2 Local(Vector2 position, float rotation, Vector2 scale) =>
        Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(float.DegreesToRadians(rotation)) * Matrix3x2.CreateTranslation(position);

    private static BonePose Decompose(Matrix3x2 m)
    {
        var rotation = float.RadiansToDegrees(MathF.Atan2(m.M12, m.M11));
        var scaleX = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        var scaleY = MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        if ((m.M11 * m.M22) - (m.M12 * m.M21) < 0)
        {
            scaleY = -scaleY;
        }

        return new BonePose(m.Translation, rotation, new Vector2(scaleX, scaleY));
    }
}
