using Quillo.Engine.Core;

namespace Quillo.Content;

/// <summary>Builds the game's World with its main scene; the window, the headless driver and the tests all start here.</summary>
public static class GameWorld
{
    public static World Create(WorldOptions options)
    {
        var world = new World(options);
        return world;
    }
}
