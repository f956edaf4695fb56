using Quillo.Engine.Core;
using Quillo.Engine.Serialization;

namespace Quillo.Content.SceneLoading;

/// <summary>The main scene: managers, camera, game screen and canvas, from scenes/main.json.</summary>
public static class MainScene
{
    public static string File => Path.Combine(ContentFolder.Of("scenes"), "main.json");

    /// <summary>Builds the scene; returns the level holder that the levels are loaded into.</summary>
    public static Transform Load(DocumentLoader loader)
    {
        var root = loader.LoadFile(File);

        // A document has one root and the scene several (the camera is found as the root "Main Camera"):
        // the document's children become the roots.
        while (root.Transform.ChildCount > 0)
        {
            root.Transform.GetChild(0).SetParent(null, worldPositionStays: true);
        }

        loader.World.Destroy(root);
        return loader.World.Find("GameScene/Levels")?.Transform
            ?? throw new LoadException(File, "$", "the scene has no level holder GameScene/Levels");
    }
}
