using System.Numerics;

namespace Quillo.Engine.Core;

/// <summary>
/// Position, rotation about z (degrees) and scale of a scene object, relative to its parent,
/// with the ordered list of children. Every scene object has exactly one.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector2 localPosition;
    private float localRotation;
    private Vector2 localScale = Vector2.One;

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Raised after a write to this transform's pose or an ancestor's, so the physics bridge can teleport bodies.</summary>
    internal event Action<Transform>? PoseWritten;

    public int SiblingIndex
    {
        get => Parent is null ? SceneObject.World.RootIndexOf(SceneObject) : Parent.children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                SceneObject.World.MoveRoot(SceneObject, value);
                return;
            }

            Parent.children.Remove(this);
            Parent.children.Insert(Math.Clamp(value, 0, Parent.children.Count), this);
        }
    }

    public Vector2 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; OnPoseWritten(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; OnPoseWritten(); }
    }

    /// <summary>
    /// The local rotation read back as an angle in [0, 360), however far round it has been turned
    /// (725 reads 5, −90 reads 270), the way Euler angles are reported.
    /// </summary>
    public float LocalEulerZ
    {
        get
        {
            var angle = localRotation % 360f;
            if (angle < 0f)
            {
                angle += 360f;
            }

            // A tiny negative angle wraps to exactly 360 in float arithmetic.
            return angle >= 360f ? 0f : angle;
        }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; OnPoseWritten(); }
    }

    /// <summary>World-space position.</summary>
    public Vector2 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set { localPosition = Parent is null ? value : Parent.InverseTransformPoint(value); OnPoseWritten(); }
    }

    /// <summary>World-space rotation about z in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation + localRotation;
        set { localRotation = Parent is null ? value : value - Parent.Rotation; OnPoseWritten(); }
    }

    /// <summary>World-space scale (the product of the scales up the chain).</summary>
    public Vector2 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Sets world position and rotation in one write.</summary>
    public void SetPose(Vector2 position, float rotation)
    {
        localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        localRotation = Parent is null ? rotation : rotation - Parent.Rotation;
        OnPoseWritten();
    }

    /// <summary>Writes the pose without telling the physics bridge (it is the one writing).</summary>
    internal void SetPoseSilently(Vector2 position, float rotation)
    {
        localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        localRotation = Parent is null ? rotation : rotation - Parent.Rotation;
    }

    public Vector2 TransformPoint(Vector2 local)
    {
        var scaled = local * localScale;
        var rotated = Rotate(scaled, localRotation);
        var inParent = rotated + localPosition;
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        var unrotated = Rotate(inParent - localPosition, -localRotation);
        return new Vector2(
            localScale.X == 0 ? 0 : unrotated.X / localScale.X,
            localScale.Y == 0 ? 0 : unrotated.Y / localScale.Y);
    }

    /// <summary>Direction of the local x axis in world space.</summary>
    public Vector2 Right => Rotate(Vector2.UnitX, Rotation);

    /// <summary>Direction of the local y axis in world space.</summary>
    public Vector2 Up => Rotate(Vector2.UnitY, Rotation);

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0)
        {
            return v;
        }

        var radians = float.DegreesToRadians(degrees);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this object under a new parent (null: a root), keeping its world pose when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant");
        }

        var position = Position;
        var rotation = Rotation;
        var lossy = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is null)
        {
            SceneObject.World.RemoveRoot(SceneObject);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            SceneObject.World.AddRoot(SceneObject);
        }
        else
        {
            parent.children.Add(this);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector2.One;
            localScale = new Vector2(
                parentScale.X == 0 ? lossy.X : lossy.X / parentScale.X,
                parentScale.Y == 0 ? lossy.Y : lossy.Y / parentScale.Y);
            SetPose(position, rotation);
        }
        else
        {
            OnPoseWritten();
        }

        SceneObject.OnHierarchyChanged(wasActive);
    }

    internal void DetachForDestroy()
    {
        if (Parent is null)
        {
            SceneObject.World.RemoveRoot(SceneObject);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = null;
    }

    internal void AttachUnder(Transform? parent)
    {
        Parent = parent;
        if (parent is null)
        {
            SceneObject.World.AddRoot(SceneObject);
        }
        else
        {
            parent.children.Add(this);
        }
    }

    private void OnPoseWritten()
    {
        PoseWritten?.Invoke(this);
        foreach (var child in children)
        {
            child.OnPoseWritten();
        }
    }
}
