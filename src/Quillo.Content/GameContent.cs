using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Engine.Serialization;

namespace Quillo.Content;

/// <summary>The document loader of the shipped content: sprites by name and every prefab.</summary>
public static class GameContent
{
    public static DocumentLoader CreateLoader(World world, SpriteLibrary sprites)
    {
        var loader = new DocumentLoader(world);
        loader.Assets.Register<Sprite>(sprites.Find);
        loader.AddPrefabs(ContentFolder.Of("prefabs"));
        return loader;
    }
}
