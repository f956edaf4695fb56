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

    /// <summary>
    /// Aether keeps no touch up to date between a static body and a sleeping one, so a shape built
    /// on a static body (a pipe's stream grown to reach a resting balloon) would never be felt:
    /// the bodies whose boxes the new shape overlaps are woken.
    /// </summary>
    public static void WakeOverlapping(World world, Fixture fixture)
    {
        for (var child = 0; child < fixture.ProxyCount; child++)
        {
            fixture.GetAABB(out var box, child);
            world.QueryAABB(WakeBodyOf, ref box);
        }
    }

    private static readonly QueryReportFixtureDelegate WakeBodyOf = fixture =>
    {
        Wake(fixture.Body);
        return true;
    };
}
