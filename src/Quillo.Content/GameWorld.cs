using Quillo.Content.LevelLoading;
using Quillo.Content.SceneLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Serialization;
using Quillo.Game.GameFlow;
using Quillo.Game.Services;

namespace Quillo.Content;

/// <summary>Builds the game's World with its main scene; the window, the headless driver and the tests all start here.</summary>
public static class GameWorld
{
    /// <summary>
    /// The scene is built in start-up order: every manager's creation hook runs as its document
    /// loads; the first-frame hooks (level list, screens, level select, pools, menu) run at the first step.
    /// </summary>
    /// <param name="services">The services outside the game, chosen by the host; without them the World gets offline ones that only record.</param>
    public static World Create(WorldOptions options, ShippedAssets assets, GameServices? services = null) =>
        Create(options, assets, LevelLibrary.ShippedFolder, services);

    /// <summary>The game with the levels of another folder (tests play fixed levels through it).</summary>
    public static World Create(WorldOptions options, ShippedAssets assets, string levelFolder, GameServices? services = null)
    {
        var world = new World(options);
        (services ?? new GameServices()).AttachTo(world);
        PhysicsLayers.Apply(world.Physics);
        var loader = GameContent.CreateLoader(world, assets.Sprites);
        assets.Register(loader.Assets);
        var levelHolder = MainScene.Load(loader);
        LoadLevels(loader, levelHolder, levelFolder);
        return world;
    }

    /// <summary>
    /// Lists the level files in the level holder, each built when it is first played; without any,
    /// the starter level stands in.
    /// </summary>
    private static void LoadLevels(DocumentLoader loader, Transform levelHolder, string folder)
    {
        var library = new LevelLibrary(loader);
        var listed = Directory.Exists(folder) ? library.ListAll(folder, levelHolder) : 0;
        if (listed == 0)
        {
            library.TryLoad(StarterLevel.File, StarterLevel.Json, levelHolder);
        }

        var levels = loader.World.FindFirst<LevelLoader>(includeInactive: true)
            ?? throw new LoadException(MainScene.File, "$", "the scene has no level loader");
        levels.builder = library;
    }
}
