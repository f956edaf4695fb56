using Quillo.Content.SoundLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Audio;
using Quillo.Engine.Serialization;
using Quillo.Engine.Skeleton;
using Quillo.Game.AudioEffects;

namespace Quillo.Content.SceneLoading;

/// <summary>
/// The shipped assets that scene documents name: sprites, sound clips and the sound table and the
/// character's skeleton (animator controllers come with the content loader, as props carry them). A host makes one and every World it builds
/// shares it, as assets are shared; Worlds on other threads may read it at the same time.
/// </summary>
/// <param name="soundCache">Keeps the rendered music across runs; without it (tests) every process renders the music afresh.</param>
/// <param name="log">Where a broken sound recipe is named, once.</param>
public sealed class ShippedAssets(SoundCache? soundCache, Action<string> log)
{
    /// <summary>The sound table's name in documents.</summary>
    public const string SoundTableName = "shipped";

    private readonly Lazy<SpriteLibrary> sprites = new(SpriteLibrary.LoadShipped);
    private readonly Lazy<SoundLibrary> sounds = new(() => new SoundLibrary(SoundLibrary.DefaultFolder, log, soundCache));
    private readonly Dictionary<string, SkeletonData> skeletons = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private SoundTable? table;

    public SpriteLibrary Sprites => sprites.Value;

    /// <summary>Every sound id with its clip, in id order.</summary>
    public SoundTable SoundTable
    {
        get
        {
            lock (gate)
            {
                return table ??= sounds.Value.ToSoundTable();
            }
        }
    }

    /// <summary>
    /// Reads the sprite list and makes the sound table on other threads, so a World built next
    /// finds them ready; one that asks before they are done waits for them (and meets any fault in
    /// the content as if it had loaded them itself).
    /// </summary>
    public void LoadAhead()
    {
        _ = Task.Run(() => Sprites);
        _ = Task.Run(() => SoundTable);
    }

    /// <summary>Lets documents name these assets.</summary>
    public void Register(AssetCatalog catalog)
    {
        catalog.Register<AudioClip>(Sound);
        catalog.Register<SoundTable>(name => name == SoundTableName ? SoundTable : null);
        catalog.Register<SkeletonData>(name => Cached(skeletons, name, SkeletonData.FromJson));
    }

    private AudioClip Sound(string name)
    {
        lock (gate)
        {
            return sounds.Value.Get(name);
        }
    }

    /// <summary>An animation file by its name under animation/ ("ui/panel"), read once; none when there is no such file.</summary>
    private T? Cached<T>(Dictionary<string, T> cache, string name, Func<string, T> parse) where T : class
    {
        lock (gate)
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
