using Quillo.Content.SoundLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Animation;
using Quillo.Engine.Audio;
using Quillo.Engine.Core;
using Quillo.Engine.Serialization;
using Quillo.Engine.Skeleton;
using Quillo.Game.AudioEffects;

namespace Quillo.Content.SceneLoading;

/// <summary>
/// The shipped assets that scene documents name: sprites, sound clips and the sound table,
/// animator controllers and the character's skeleton. Read once per process and shared by every
/// World, as assets are.
/// </summary>
public static class ShippedAssets
{
    /// <summary>The sound table's name in documents.</summary>
    public const string SoundTableName = "shipped";

    private static readonly Lazy<SpriteLibrary> SpriteSet = new(SpriteLibrary.LoadShipped);
    private static readonly Lazy<SoundLibrary> Sounds = new(() => new SoundLibrary(SoundLibrary.DefaultFolder, line => World.CurrentOrNull?.Log(line), musicCache));
    private static readonly Lazy<SoundTable> Table = new(() => Sounds.Value.ToSoundTable());
    private static readonly Dictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SkeletonData> Skeletons = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();
    private static MusicCache? musicCache;

    public static SpriteLibrary Sprites => SpriteSet.Value;

    /// <summary>Every sound id with its clip, in id order.</summary>
    public static SoundTable SoundTable => Table.Value;

    /// <summary>
    /// Keeps the rendered music in this cache across runs. Set once, before the first World is made:
    /// the sounds are read with the first scene. Without it (tests) every process renders the music afresh.
    /// </summary>
    public static void UseMusicCache(MusicCache cache)
    {
        if (Sounds.IsValueCreated)
        {
            throw new InvalidOperationException("the music cache is set before the first World reads the sounds");
        }

        musicCache = cache;
    }

    /// <summary>Lets documents name these assets.</summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.Register<AudioClip>(name => Sounds.Value.Get(name));
        catalog.Register<SoundTable>(name => name == SoundTableName ? SoundTable : null);
        catalog.Register<AnimatorController>(name => Cached(Controllers, name, AnimatorController.FromJson));
        catalog.Register<SkeletonData>(name => Cached(Skeletons, name, SkeletonData.FromJson));
    }

    /// <summary>An animation file by its name under animation/ ("ui/panel"), read once; none when there is no such file.</summary>
    private static T? Cached<T>(Dictionary<string, T> cache, string name, Func<string, T> parse) where T : class
    {
        lock (Gate)
        {
            if (cache.TryGetValue(name, out var found))
            {
                return found;
            }

            var path = Path.Combine(ContentFolder.Of("animation"), name + ".json");
            if (!File.Exists(path))
            {
                return null;
            }

            var asset = parse(File.ReadAllText(path));
            cache[name] = asset;
            return asset;
        }
    }
}
