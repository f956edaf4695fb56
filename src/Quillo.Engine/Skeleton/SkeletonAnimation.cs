using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;

namespace Quillo.Engine.Skeleton;

/// <summary>
/// Shows a skeletal character at its object and plays its animations on tracks. The host draws
/// each slot, in order, with <see cref="TryGetWorldAttachment"/>. It runs on scaled time unless
/// <see cref="unscaledTime"/> is set.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    public SkeletonData? skeletonData;
    public string initialSkinName = "";

    /// <summary>Played looping on track 0 when the character starts; "" plays nothing.</summary>
    public string animationName = "";

    public float timeScale = 1f;
    public bool unscaledTime;
    public Color color = Color.White;

    private SkeletonPose? skeleton;
    private AnimationState? state;
    private SkeletonData? builtFrom;

    public SkeletonPose Skeleton
    {
        get
        {
            Initialize();
            return skeleton!;
        }
    }

    public AnimationState AnimationState
    {
        get
        {
            Initialize();
            return state!;
        }
    }

    /// <summary>Sets the skin by name; an unknown name is logged and the skin stays as it was.</summary>
    public void SetSkin(string name)
    {
        if (!Skeleton.SetSkin(name))
        {
            World.Log($"{this}: no skin '{name}'");
        }
    }

    /// <summary>Plays an animation by name on a track; an unknown name is logged and the track stays as it was.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var entry = AnimationState.SetAnimation(track, name, loop);
        if (entry is null)
        {
            World.Log($"{this}: no animation '{name}'");
        }

        return entry;
    }

    /// <summary>Where slot i's picture is drawn in the world now; false when it shows none.</summary>
    public bool TryGetWorldAttachment(int slot, out AttachmentPose pose)
    {
        if (!Skeleton.TryGetAttachment(slot, out var local))
        {
            pose = default;
            return false;
        }

        var scale = Transform.LossyScale;
        pose = local with
        {
            Position = Transform.TransformPoint(local.Position),
            Rotation = Transform.Rotation + local.Rotation,
            Size = local.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
        };
        return true;
    }

    protected internal override void OnCreate()
    {
        Initialize();
        if (skeletonData is not null && initialSkinName.Length > 0)
        {
            SetSkin(initialSkinName);
        }

        if (skeletonData is not null && animationName.Length > 0)
        {
            SetAnimation(0, animationName, loop: true);
        }
    }

    protected internal override void OnUpdate()
    {
        var dt = (unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * timeScale;
        AnimationState.Update(dt);
        AnimationState.Apply(Skeleton);
    }

    /// <summary>Builds the pose and animation state from <see cref="skeletonData"/>, again whenever that changes; faulty data throws <see cref="FormatException"/>.</summary>
    public void Initialize()
    {
        if (skeleton is not null && builtFrom == skeletonData)
        {
            return;
        }

        builtFrom = skeletonData;
        var data = skeletonData ?? new SkeletonData();
        data.Prepare();
        skeleton = new SkeletonPose(data);
        state = new AnimationState(data);
    }
}
