using nkast.Aether.Physics2D.Dynamics;

namespace Quillo.Engine.Physics;

/// <summary>Aether does not wake what rests on a body that is teleported; a level that moves ground by hand needs it.</summary>
internal static class BodyWaking
{
    public static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Other.BodyType != BodyType.Static)
            {
                edge.Other.Awake = true;
            }
        }
    }
}
