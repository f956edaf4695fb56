using nkast.Aether.Physics2D.Dynamics;

namespace Quillo.Engine.Physics;

/// <summary>Waking bodies that must notice a change; static bodies never sleep and are left alone.</summary>
internal static class BodyWaking
{
    public static void Wake(Body body)
    {
        if (body.BodyType != BodyType.Static)
        {
            body.Awake = true;
        }
    }

    /// <summary>Aether does not wake what rests on a body that is teleported; a level that moves ground by hand needs it.</summary>
    public static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            Wake(edge.Other);
        }
    }
}
