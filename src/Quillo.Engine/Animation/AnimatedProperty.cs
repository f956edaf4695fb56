namespace Quillo.Engine.Animation;

/// <summary>What a curve drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (relative to the parent; for UI, to the parent's pivot).</summary>
    PositionX,
    PositionY,

    /// <summary>A UI object's anchored position.</summary>
    AnchoredPositionX,
    AnchoredPositionY,
    ScaleX,
    ScaleY,

    /// <summary>Local rotation in degrees.</summary>
    Rotation,

    /// <summary>Colour channels of the object's UI graphic, else of its sprite renderer.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The canvas group's alpha when the object has one, else the colour's alpha.</summary>
    Alpha,

    /// <summary>The object's active flag: on above 0.5. Stepped, never blended.</summary>
    Active,
}
