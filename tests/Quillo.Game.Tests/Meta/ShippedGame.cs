using Quillo.Content;
using Quillo.Engine.Audio;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Engine.UI;
using Quillo.Game.Services;

namespace Quillo.Game.Tests.Meta;

/// <summary>The shipped main scene after its first frames, with recording services: the menus' panels as the player meets them.</summary>
internal sealed class ShippedGame
{
    public ShippedGame()
    {
        Services = new GameServices { Opener = Opener, Analytics = Analytics };
        World = GameWorld.Create(new WorldOptions { Platform = Platform, Preferences = new MemoryPreferenceStore(), ThrowHookExceptions = true }, TestAssets.Shipped, Services);
        World.StepFrames(2);
    }

    public ManualPlatform Platform { get; } = new();

    public RecordingAddressOpener Opener { get; } = new();

    public MemoryAnalyticsSink Analytics { get; } = new();

    public GameServices Services { get; }

    public World World { get; }

    public SilentAudioBackend Audio => (SilentAudioBackend)AudioOutput.For(World).Backend;

    /// <summary>The clips played so far (effects and music), in order.</summary>
    public List<string> Sounds => [.. Audio.Played.Select(played => played.Clip)];

    /// <summary>The analytics events sent so far, by name.</summary>
    public List<string> Events => [.. Analytics.Lines.Where(line => line.StartsWith("event ", StringComparison.Ordinal)).Select(line => line["event ".Length..])];

    public SceneObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException($"no {path} in the scene");

    public T Get<T>(string path)
        where T : Component =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    /// <summary>Presses the button or toggle as a click would, failing the test when it cannot be pressed.</summary>
    public void Press(string path)
    {
        if (!Get<Selectable>(path).Press())
        {
            throw new InvalidOperationException($"{path} cannot be pressed");
        }
    }

    public void Frames(int frames) => World.StepFrames(frames);
}
