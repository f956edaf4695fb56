using Quillo.Desktop.Window;

namespace Quillo.Desktop.Modes;

/// <summary>The mode the game's own flags ask for: the benchmark, the demo, or the game.</summary>
public static class WindowModes
{
    public static Func<WindowContext, IWindowMode> For(LaunchOptions options) =>
        options.BenchFrames is int frames ? context => new BenchMode(context, frames)
        : options.Demo ? context => new DemoMode(context)
        : context => new GameMode(context);
}
