using Quillo.Content;
using Quillo.Content.SoundLoading;
using Quillo.Desktop.Sprites;

namespace Quillo.Desktop.Platform;

/// <summary>
/// The caches every data folder shares: at start-up, entries that no current content makes any
/// more (an edited sprite, a theme from an older build) are deleted, so the folder does not grow
/// with every build and every edit.
/// </summary>
public static class SharedCaches
{
    public static void Prune(string cacheDir, Action<string> log)
    {
        try
        {
            var pruned = new SpriteCache(cacheDir, density: 1f).Prune(ContentFolder.Of("sprites"))
                + new SoundCache(cacheDir).Prune([Path.Combine(SoundLibrary.DefaultFolder, "music"), Path.Combine(SoundLibrary.DefaultFolder, "sfx")], SoundLibrary.SampleRate);
            if (pruned > 0)
            {
                log($"Caches: {pruned} entries no current content uses were removed from {cacheDir}");
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A cache that is not there yet, or cannot be tidied, only costs disk space.
        }
    }
}
