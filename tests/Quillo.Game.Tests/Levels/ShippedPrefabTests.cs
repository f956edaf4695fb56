/*
 * Builds the prefab files of the hero, props and level folders, one theory case per file.
 * PrefabNames collects the names, and the test instantiates each in a new World under an inactive
 * holder.
 */
using Quillo.Content;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;

namespace Quillo.Game.Tests.Levels;

public sealed class ShippedPrefabTests
{
    public static TheoryData<string> PrefabNames()
    {
        var names = new TheoryData<string>();
        foreach (var folder in new[] { "hero", "props", "level" })
        {
            // EnumerateFiles promises no order; the ordinal sort keeps the cases in the same order
            // on every machine.
            foreach (var path in Directory.EnumerateFiles(Path.Combine(ContentFolder.Of("prefabs"), folder), "*.json").Order(StringComparer.Ordinal))
            {
                names.Add(Path.GetFileNameWithoutExtension(path));
            }
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(PrefabNames))]
    public void Every_level_prefab_builds_with_known_components_fields_and_sprites(string prefab)
    {
        var world = new World(new WorldOptions { ThrowHookExceptions = true });
        var loader = GameContent.CreateLoader(world, SpriteLibrary.LoadShipped());
        var holder = world.CreateInactiveObject("Holder");

        var built = loader.InstantiatePrefab(prefab, holder.Transform);

        Assert.NotNull(built);
    }
}
