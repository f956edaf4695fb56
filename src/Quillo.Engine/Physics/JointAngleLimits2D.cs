namespace Quillo.Engine.Physics;

/// <summary>Range of a hinge's angle in degrees, measured from the pose in which the joint was made.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
