using Quillo.Content;
using Quillo.Content.SceneLoading;
using Quillo.Content.SoundLoading;
using Quillo.Desktop.Platform;
using Quillo.Desktop.Services;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Serialization;

namespace Quillo.Desktop.Headless;

/// <summary>
/// <c>--headless [--data-dir DIR] [--script FILE] [--level N]</c>: the game's World with its preferences
/// in the data folder and a device clock the script sets, driven by a script from the file or standard
/// input; with a level, the script begins in that level, one frame in.
/// Answers go to standard output, the game's log to standard error.
/// </summary>
public static class HeadlessHost
{
    public static int Run(LaunchOptions options)
    {
        TextReader script;
        try
        {
            script = options.Script is null ? Console.In : new StreamReader(options.Script);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quillo: cannot read the script {options.Script}: {error.Message}");
            return 2;
        }

        using (script)
        {
            var platform = new ManualPlatform { EchoLog = true, Version = DesktopPlatform.BuildVersion };
            var folders = UserFolders.For(options);
            SharedCaches.Prune(folders.CacheDir, platform.Log);
            using var services = HostServices.ForHeadless(platform, folders);
            var assets = new ShippedAssets(new SoundCache(folders.CacheDir), platform.Log);
            World world;
            try
            {
                world = GameWorld.Create(services.WorldOptions, assets, services.Game);
            }
            catch (LoadException error)
            {
                Console.Error.WriteLine($"quillo: the game's content is damaged: {error.Message}");
                return 2;
            }

            if (options.Level is int level && LevelShortcut.Open(world, level) is { } problem)
            {
                Console.Error.WriteLine($"quillo: {problem}");
                return 2;
            }

            return new HeadlessDriver(world, platform).RunScript(script, Console.Out);
        }
    }
}
