/*
 * Fills the template's existing Stickman with three dynamic parts, each made by Part with a
 * collider tag and a StickmanControl. It must run before StartLevel, since tests then look the
 * parts up in the playing copy.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.Mechanics;

namespace Quillo.Game.Tests.Mechanics;

/// <summary>A small hero for contact tests: body, head (with its decoration) and an arm, hinged to the body when asked.</summary>
internal static class Hero
{
    /// <summary>
    /// The head stands 1 above the body and the arm 1 to its right. Returns the template's hero,
    /// not the one in play.
    /// </summary>
    public static SceneObject Build(GameFixture game, int level, Vector2 at, bool jointed = false)
    {
        var grounds = game.Template(level).Transform.Find("Grounds")!;
        var hero = grounds.Find("Stickman")!.SceneObject;
        hero.AddComponent<Stickman>();
        // The body comes first because the head and arm hinge to its Rigidbody2D.
        var body = Part(game, hero, "body", "Body", at);
        Part(game, hero, "head", "Head", at + new Vector2(0f, 1f), jointed ? body : null);
        game.World.CreateObject("Decoration", hero.Transform.Find("head"));
        Part(game, hero, "arm", "Body", at + new Vector2(1f, 0f), jointed ? body : null);
        return hero;
    }

    private static SceneObject Part(GameFixture game, SceneObject hero, string name, string tag, Vector2 at, SceneObject? hangsFrom = null)
    {
        var part = game.AddBody(hero.Transform, name, tag, at, size: 0.5f, dynamic: true);
        var control = part.AddComponent<StickmanControl>();
        control.x = 5f;
        control.y = 30f;
        // Without a part to hang from no hinge is added, so the part moves freely.
        if (hangsFrom is not null)
        {
            part.AddComponent<HingeJoint2D>().connectedBody = hangsFrom.GetComponent<Rigidbody2D>();
        }

        return part;
    }
}
