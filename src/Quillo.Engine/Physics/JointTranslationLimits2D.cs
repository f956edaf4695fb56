namespace Quillo.Engine.Physics;

/// <summary>Range of a slider's travel in world units, measured from where the joint was made.</summary>
public struct JointTranslationLimits2D
{
    public float min;
    public float max;

    public JointTranslationLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
