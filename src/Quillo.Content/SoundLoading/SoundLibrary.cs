using System.Text.Json;
using System.Text.Json.Serialization;
using Quillo.Engine.Audio;
using Quillo.Engine.Audio.Synthesis;
using Quillo.Game.AudioEffects;

namespace Quillo.Content.SoundLoading;

/// <summary>
/// The game's sounds and music, synthesised from the recipes under audio/sfx and audio/music, or
/// read from the sound cache when one is given (and stored there once synthesised). A clip is made
/// the first time it is asked for and kept; a theme's clip has its length at once and its samples
/// only when something plays it. A recipe that cannot be read or rendered gives a silent clip and
/// a log line naming the file: a bad sound never stops the game.
/// </summary>
public sealed class SoundLibrary(string folder, Action<string> log, SoundCache? soundCache = null)
{
    /// <summary>Half the CD rate: the soft synthesised timbres have nothing above 11 kHz worth the
    /// double memory and render time, and every audio backend resamples it.</summary>
    public const int SampleRate = 22050;

    /// <summary>Target RMS of each effect's loudest 50 ms.</summary>
    public const float EffectLoudness = 0.2f;

    /// <summary>Target RMS of a whole music loop; the sound manager plays music at 0.3 to 0.6 on top.</summary>
    public const float MusicLoudness = 0.1f;

    /// <summary>No sample goes past this, leaving headroom for overlapping effects.</summary>
    public const float PeakCeiling = 0.9f;

    private const float SilentSeconds = 0.1f;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    private readonly Dictionary<string, AudioClip> clips = [];

    /// <summary>The audio folder copied beside the game's executable.</summary>
    public static string DefaultFolder => ContentFolder.Of("audio");

    /// <summary>The names of the shipped sound effects, sorted.</summary>
    public IReadOnlyList<string> EffectNames => RecipeNames("sfx");

    /// <summary>The names of the shipped music themes, sorted.</summary>
    public IReadOnlyList<string> MusicNames => RecipeNames("music");

    /// <summary>The clip of a sound effect or music theme, rendered on first use.</summary>
    public AudioClip Get(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            clip = Keep(Render(name));
        }

        return clip;
    }

    /// <summary>
    /// Renders the named sounds not rendered yet, several at once (a theme only as far as its
    /// length).
    /// </summary>
    public void Prepare(IEnumerable<string> names)
    {
        var missing = names.Where(name => !clips.ContainsKey(name)).Distinct().ToArray();
        var rendered = new Rendered[missing.Length];
        Parallel.For(0, missing.Length, i => rendered[i] = Render(missing[i]));
        foreach (var sound in rendered)
        {
            Keep(sound);
        }
    }

    /// <summary>The sound manager's table: one entry for every sound id, in the ids' order.</summary>
    public SoundTable ToSoundTable()
    {
        Prepare(Enum.GetNames<SFX>());
        var table = new SoundTable();
        foreach (var id in Enum.GetValues<SFX>())
        {
            table.clips.Add(new Sound { name = id, clip = Get(id.ToString()) });
        }

        return table;
    }

    /// <summary>Renders on any thread; what went wrong is logged when the clip is kept.</summary>
    private Rendered Render(string name)
    {
        var effect = Path.Combine(folder, "sfx", name + ".json");
        var music = Path.Combine(folder, "music", name + ".json");
        var path = File.Exists(effect) ? effect : File.Exists(music) ? music : null;
        if (path is null)
        {
            return Silent(name, $"no recipe for sound \"{name}\" in {Relative(effect)} or {Relative(music)}");
        }

        try
        {
            var text = File.ReadAllText(path);
            var clip = path == effect ? new AudioClip(name, EffectSamples(text), SampleRate) : Music(name, path, text);
            return new Rendered(clip, null);
        }
        catch (Exception e) when (e is JsonException or RecipeException or IOException or NotSupportedException)
        {
            return Silent(name, $"{Relative(path)}: {e.Message}");
        }
        catch (Exception e)
        {
            // A recipe shape the checks did not foresee (a null inside a list, say) still only silences this sound.
            return Silent(name, $"{Relative(path)}: {e.GetType().Name}: {e.Message}");
        }
    }

    private AudioClip Keep(Rendered sound)
    {
        if (sound.Problem is not null)
        {
            log("Sound: " + sound.Problem);
        }

        clips[sound.Clip.Name] = sound.Clip;
        return sound.Clip;
    }

    /// <summary>The effect's samples from the sound cache, or rendered (and kept there).</summary>
    private float[] EffectSamples(string json)
    {
        if (soundCache is not null && soundCache.TryLoad(json, SampleRate, out var cached))
        {
            return cached;
        }

        var samples = RenderEffect(json);
        soundCache?.Store(json, SampleRate, samples);
        return samples;
    }

    private static float[] RenderEffect(string json)
    {
        var recipe = JsonSerializer.Deserialize<SoundRecipe>(json, Json)
            ?? throw new RecipeException("the file holds no recipe");
        var samples = recipe.Render(SampleRate);
        var target = EffectLoudness * MathF.Pow(10, recipe.GainDb / 20);
        Loudness.Normalise(samples, Loudness.LoudestRms(samples, SampleRate), target, PeakCeiling);
        return samples;
    }

    /// <summary>
    /// A theme is handed out at once, its length read from the checked recipe; its samples are read
    /// from the music cache or synthesised when first asked for: no start waits for the music, and
    /// the silent headless game never makes it.
    /// </summary>
    private AudioClip Music(string name, string path, string json)
    {
        var recipe = JsonSerializer.Deserialize<SongRecipe>(json, Json)
            ?? throw new RecipeException("the file holds no recipe");
        var sampleCount = recipe.LoopSamples(SampleRate);
        return new AudioClip(name, sampleCount, SampleRate, () => MusicSamples(recipe, json, sampleCount, path));
    }

    private float[] MusicSamples(SongRecipe recipe, string json, int sampleCount, string path)
    {
        if (soundCache is not null && soundCache.TryLoad(json, SampleRate, out var cached) && cached.Length == sampleCount)
        {
            return cached;
        }

        try
        {
            var samples = recipe.Render(SampleRate);
            Loudness.Normalise(samples, Loudness.Rms(samples), MusicLoudness, PeakCeiling);
            soundCache?.Store(json, SampleRate, samples);
            return samples;
        }
        catch (Exception e)
        {
            // The recipe was checked when the clip was handed out; whatever still goes wrong only silences the theme.
            log($"Sound: {Relative(path)}: {e.GetType().Name}: {e.Message}");
            return new float[sampleCount];
        }
    }

    private static Rendered Silent(string name, string problem) =>
        new(new AudioClip(name, new float[(int)(SilentSeconds * SampleRate)], SampleRate), problem);

    private List<string> RecipeNames(string kind)
    {
        var directory = Path.Combine(folder, kind);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        var names = Directory.GetFiles(directory, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private string Relative(string path) => Path.GetRelativePath(Path.GetDirectoryName(folder) ?? folder, path).Replace('\\', '/');

    private readonly record struct Rendered(AudioClip Clip, string? Problem);
}
