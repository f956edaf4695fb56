using System.Collections.Concurrent;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Animation;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Engine.Serialization;

namespace Quillo.Content;

/// <summary>The document loader of the shipped content: sprites and animator controllers by name, and every prefab.</summary>
public static class GameContent
{
    // Props carry animations (a bow draws, a pad pulses), so every loader of prefabs resolves them.
    // Controllers are assets shared by every World, read once per process.
    private static readonly ConcurrentDictionary<string, AnimatorController?> Animations = new(StringComparer.Ordinal);

    public static DocumentLoader CreateLoader(World world, SpriteLibrary sprites)
    {
        var loader = new DocumentLoader(world);
        loader.Assets.Register<Sprite>(sprites.Find);
        loader.Assets.Register<AnimatorController>(FindAnimation);
        loader.AddPrefabs(ContentFolder.Of("prefabs"));
        return loader;
    }

    /// <summary>An animator controller by its name under animation/ ("ui/panel"); null when there is no such file.</summary>
    private static AnimatorController? FindAnimation(string name) =>
        Animations.GetOrAdd(name, static key =>
        {
            var path = Path.Combine(ContentFolder.Of("animation"), key + ".json");
            return File.Exists(path) ? AnimatorController.FromJson(File.ReadAllText(path)) : null;
        });
}
