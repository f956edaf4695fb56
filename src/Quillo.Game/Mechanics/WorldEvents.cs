using Quillo.Engine.Core;

namespace Quillo.Game.Mechanics;

/// <summary>
/// The event hub's handler lists. There is one set per World, so Worlds side by side (tests, the
/// level checker) never fire each other's handlers. Handlers run in the order they were added;
/// adding or removing one replaces the list as a whole, so a broadcast in progress is undisturbed.
/// </summary>
public sealed class WorldEvents
{
    private BoomAction? boom;
    private ChangeArt? onChangeArt;

    /// <summary>The World's event lists, made on first use.</summary>
    public static WorldEvents Of(World world)
    {
        if (!world.Instances.TryGet<WorldEvents>(out var events))
        {
            events = new WorldEvents();
            world.Instances.RegisterFirst(events);
        }

        return events;
    }

    public event BoomAction? Boom
    {
        add => boom += value;
        remove => boom -= value;
    }

    public event ChangeArt? OnChangeArt
    {
        add => onChangeArt += value;
        remove => onChangeArt -= value;
    }

    public bool HasBoomHandlers => boom is not null;

    internal void RaiseBoom() => boom?.Invoke();

    internal void RaiseChangeArt() => onChangeArt?.Invoke();
}
