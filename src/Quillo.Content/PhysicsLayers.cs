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

    /// <summary>The hero's head: a body part like the others, on a layer of its own so that water can meet the head alone.</summary>
    public const int HeroHead = 11;

    /// <summary>
    /// The water's trigger. Only the head, stones and arrows have anything to do with water; the
    /// rest of a sinking hero would have the physics test its overlap every step for nothing.
    /// </summary>
    public const int Water = 12;

    public static void Apply(PhysicsWorld physics)
    {
        foreach (var part in (int[])[Hero, HeroHead])
        {
            physics.SetLayerCollision(part, Hero, false);
            physics.SetLayerCollision(part, HeroHead, false);
            physics.SetLayerCollision(part, Rope, false);
        }

        physics.SetLayerCollision(Rope, Rope, false);
        physics.SetLayerCollision(Arrow, Arrow, false);
        foreach (var other in (int[])[Hero, Rope, Water])
        {
            physics.SetLayerCollision(Water, other, false);
        }
    }
}
