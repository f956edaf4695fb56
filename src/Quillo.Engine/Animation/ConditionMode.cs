namespace Quillo.Engine.Animation;

public enum ConditionMode
{
    /// <summary>The trigger is set, or the boolean is true.</summary>
    If,

    /// <summary>The boolean is false.</summary>
    IfNot,
}
