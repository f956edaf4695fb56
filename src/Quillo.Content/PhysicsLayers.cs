using Quillo.Engine.Physics;

namespace Quillo.Content;

/// <summary>The physics layers the game's content uses and which of them meet.</summary>
public static class PhysicsLayers
{
    /// <summary>The hero's body parts; they never collide with each other, only their joints hold them.</summary>
    public const int Hero = 8;

    /// <summary>Rope links: they hang through each other and through the hero.</summary>
    public const int Rope = Game.Mechanics.Rope.Layer;

    /// <summary>Arrows: one shot after another from the same bow pass through each other.</summary>
    public const int Arrow = 10;

    public static void Apply(PhysicsWorld physics)
    {
        physics.SetLayerCollision(Hero, Hero, false);
        physics.SetLayerCollision(Rope, Rope, false);
        physics.SetLayerCollision(Rope, Hero, false);
        physics.SetLayerCollision(Arrow, Arrow, false);
    }
}
