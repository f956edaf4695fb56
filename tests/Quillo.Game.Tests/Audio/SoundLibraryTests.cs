/*
 * Checks SoundLibrary and SoundCache against small recipes written to a temporary folder. Each
 * test writes JSON under audio/sfx or audio/music, asks a library for the clip by its bare name,
 * and checks samples and log lines. Bad or missing recipes must give silence and one log line
 * instead of an exception. The cache tests create a new library for each read, since a library
 * keeps the clips it has made. xUnit creates the class anew for each test, so folder and log start
 * empty.
 */
using Quillo.Content.SoundLoading;
using Quillo.Engine.Audio.Synthesis;

namespace Quillo.Game.Tests.Audio;

public sealed class SoundLibraryTests : IDisposable
{
    /// <summary>
    /// One bar of four beats at tempo 120 lasts 2 seconds. Tests make variants with string
    /// replacement, so the spelling and spacing here must match their search text; otherwise
    /// Replace changes nothing.
    /// </summary>
    private const string Song = """
        {
          "tempo": 120,
          "instruments": { "pluck": { "layers": [ { "wave": "triangle" } ] } },
          "patterns": { "A": { "bars": 1, "tracks": { "pluck": "C4 . E4 . G4 . C5 ." } } },
          "arrangement": ["A"]
        }
        """;

    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "quillo-sound-tests-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = [];

    /// <summary>
    /// The last folder name appears in the expected log lines, as in "audio/sfx/bad.json".
    /// </summary>
    private string Folder => Path.Combine(root, "audio");

    public void Dispose()
    {
        // A test that writes no file never creates the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Two kinds of problem are covered. Faults found while reading the JSON carry the reader's own
    /// message, with "LineNumber" or a path such as "$.layers[0].wave". Faults in the values name
    /// the field without the "$.", as in "layers[0].pitch is required".
    /// </summary>
    [Theory]
    [InlineData("{ \"layers\": [ { \"wave\": \"sine\", ", "LineNumber")]
    [InlineData("{ \"layers\": [ { \"wave\": \"sqare\", \"length\": 0.1, \"pitch\": { \"from\": 440 } } ] }", "$.layers[0].wave")]
    [InlineData("{ \"layers\": [ { \"colour\": \"red\" } ] }", "colour")]
    [InlineData("{ \"layers\": [ { \"length\": 0.1, \"pitch\": { \"from\": 440 }, \"envelope\": { \"attack\": -1 } } ] }", "layers[0].envelope.attack must not be negative")]
    [InlineData("{ \"layers\": [ { \"wave\": \"saw\", \"length\": 0.1 } ] }", "layers[0].pitch is required")]
    [InlineData("{ \"layers\": [] }", "layers must hold at least one layer")]
    [InlineData("{ \"layers\": [ { \"length\": 1e9, \"pitch\": { \"from\": 440 } } ] }", "layers[0].length must be at most 60 seconds")]
    [InlineData("null", "holds no recipe")]
    [InlineData("{ \"layers\": null }", "layers")]
    [InlineData("{ \"layers\": [ null ] }", "layers[0] is empty")]
    public void A_bad_effect_recipe_gives_a_silent_clip_and_a_log_line_naming_the_file(string json, string problem)
    {
        Write("sfx/bad.json", json);

        var clip = new SoundLibrary(Folder, log.Add).Get("bad");

        Assert.Equal("bad", clip.Name);
        // Assert.All passes on an empty list, so this makes sure there is silence to check.
        Assert.NotEmpty(clip.Samples);
        Assert.All(clip.Samples, s => Assert.Equal(0f, s));
        var line = Assert.Single(log);
        Assert.StartsWith("Sound: audio/sfx/bad.json: ", line);
        Assert.Contains(problem, line);
    }

    /// <summary>
    /// Each case swaps one piece of a valid song, so the problem named must come from that piece.
    /// With 2000000000 bars of 2 seconds each the length is 4000000000 seconds, which has to be
    /// refused before any samples are made.
    /// </summary>
    [Theory]
    [InlineData("\"pluck\": \"C4", "\"flute\": \"C4", "patterns.A.tracks.flute names no instrument \"flute\"")]
    [InlineData("\"bars\": 1", "\"bars\": 2000000000", "the arrangement lasts 4000000000 seconds")]
    [InlineData("\"tempo\": 120", "\"tempo\": 0", "tempo must be above 0")]
    [InlineData("[\"A\"]", "[\"A\", null]", "arrangement[1] is empty")]
    [InlineData("\"pluck\": \"C4 . E4 . G4 . C5 .\"", "\"pluck\": null", "patterns.A.tracks.pluck is empty")]
    [InlineData("\"tempo\": 120", "\"tempo\": 120, \"stepsPerBeat\": 1000000", "stepsPerBeat must be from 1 to 16")]
    public void A_bad_music_recipe_names_its_file_and_the_place_in_it(string part, string replacement, string problem)
    {
        Write("music/bad.json", Song.Replace(part, replacement));

        var clip = new SoundLibrary(Folder, log.Add).Get("bad");

        // Music may be rendered as late as the first read of Samples, so the log is checked after
        // that read.
        Assert.All(clip.Samples, s => Assert.Equal(0f, s));
        var line = Assert.Single(log);
        Assert.StartsWith("Sound: audio/music/bad.json: ", line);
        Assert.Contains(problem, line);
    }

    /// <summary>
    /// Nothing is written first, so the audio folder does not exist either; that too must end in
    /// silence and not in an exception.
    /// </summary>
    [Fact]
    public void A_sound_without_a_recipe_is_silent_and_logged()
    {
        var clip = new SoundLibrary(Folder, log.Add).Get("kazoo");

        Assert.All(clip.Samples, s => Assert.Equal(0f, s));
        Assert.Contains("no recipe for sound \"kazoo\"", Assert.Single(log));
    }

    [Fact]
    public void Rendered_music_is_read_back_from_the_cache_until_its_recipe_changes()
    {
        Write("music/song.json", Song);
        var cache = new SoundCache(Path.Combine(root, "cache"));
        var rendered = new SoundLibrary(Folder, log.Add, cache).Get("song");
        // The entry's path follows from the recipe text and the sample rate, so an edited recipe
        // leads to a different file.
        var entry = cache.PathFor(Song, SoundLibrary.SampleRate);
        Assert.Equal(2f, rendered.Length);
        // This must stay ahead of the first use of Samples, which renders the theme and writes the
        // entry. The length is known from the recipe before that.
        Assert.False(File.Exists(entry), "a theme is not rendered before its samples are asked for");
        Assert.Equal(2 * SoundLibrary.SampleRate, rendered.Samples.Length);
        Assert.True(File.Exists(entry));
        // The entry is bare float samples with no header, so its size is exactly four bytes per
        // sample.
        Assert.Equal(2 * SoundLibrary.SampleRate * sizeof(float), new FileInfo(entry).Length);

        // A marked entry proves the next library reads the cache instead of rendering; one of another length is rendered afresh.
        var marked = Enumerable.Repeat(0.25f, rendered.Samples.Length).ToArray();
        cache.Store(Song, SoundLibrary.SampleRate, marked);
        Assert.Equal(marked, new SoundLibrary(Folder, log.Add, cache).Get("song").Samples);
        // A single float is far from the 2 seconds the recipe calls for, so the entry is rejected.
        // The fresh render must equal the first one, which also requires rendering to be
        // repeatable.
        File.WriteAllBytes(entry, BitConverter.GetBytes(0.25f));
        Assert.Equal(rendered.Samples, new SoundLibrary(Folder, log.Add, cache).Get("song").Samples);

        // At half the tempo the same four beats take 4 seconds, so twice the samples show that the
        // old entry was not used.
        Write("music/song.json", Song.Replace("\"tempo\": 120", "\"tempo\": 60"));
        var edited = new SoundLibrary(Folder, log.Add, cache).Get("song");
        Assert.Equal(2 * rendered.Samples.Length, edited.Samples.Length);
        Assert.Empty(log);
    }

    [Fact]
    public void A_rendered_effect_is_read_back_from_the_cache()
    {
        const string Beep = "{ \"layers\": [ { \"length\": 0.1, \"pitch\": { \"from\": 880 } } ] }";
        Write("sfx/beep.json", Beep);
        var cache = new SoundCache(Path.Combine(root, "cache"));
        var rendered = new SoundLibrary(Folder, log.Add, cache).Get("beep").Samples;
        Assert.Equal(rendered.Length * sizeof(float), new FileInfo(cache.PathFor(Beep, SoundLibrary.SampleRate)).Length);

        // A marked entry proves the next library reads the cache instead of rendering.
        cache.Store(Beep, SoundLibrary.SampleRate, [0.25f, 0.5f]);
        Assert.Equal([0.25f, 0.5f], new SoundLibrary(Folder, log.Add, cache).Get("beep").Samples);
        Assert.Empty(log);
    }

    [Fact]
    public void Pruning_keeps_the_sounds_of_the_current_recipes_only()
    {
        const string Beep = "{ \"layers\": [ { \"length\": 0.1, \"pitch\": { \"from\": 880 } } ] }";
        Write("music/song.json", Song);
        Write("sfx/beep.json", Beep);
        var cache = new SoundCache(Path.Combine(root, "cache"));
        var library = new SoundLibrary(Folder, log.Add, cache);
        // Reading Samples, not just getting the clip, is what puts the theme into the cache for
        // the pruning below.
        Assert.NotEmpty(library.Get("song").Samples);
        Assert.NotEmpty(library.Get("beep").Samples);
        var current = cache.PathFor(Song, SoundLibrary.SampleRate);
        // This path belongs to a tempo that no recipe in the folder has, so the copy placed there
        // is an entry nothing refers to.
        var stale = cache.PathFor(Song.Replace("\"tempo\": 120", "\"tempo\": 60"), SoundLibrary.SampleRate);
        File.Copy(current, stale);
        var oldFolder = Path.Combine(root, "cache", "music");
        Directory.CreateDirectory(oldFolder);
        File.WriteAllBytes(Path.Combine(oldFolder, "theme.f32"), new byte[8]);

        // The 2 stands for the stale entry and the old music folder's content; the entries of the
        // two current recipes stay.
        Assert.Equal(2, cache.Prune([Path.Combine(Folder, "music"), Path.Combine(Folder, "sfx")], SoundLibrary.SampleRate));

        Assert.True(File.Exists(current));
        Assert.True(File.Exists(cache.PathFor(Beep, SoundLibrary.SampleRate)));
        Assert.False(File.Exists(stale));
        Assert.False(Directory.Exists(oldFolder), "the music kept before the effects joined the cache is deleted");
    }

    [Fact]
    public void A_clip_is_rendered_once_and_shared()
    {
        Write("sfx/beep.json", "{ \"layers\": [ { \"length\": 0.1, \"pitch\": { \"from\": 880 } } ] }");
        var library = new SoundLibrary(Folder, log.Add);

        var clip = library.Get("beep");

        Assert.Same(clip, library.Get("beep"));
        // Whatever level the recipe gives, an effect's loudest part is brought to the common
        // loudness, here to three decimals.
        Assert.Equal(SoundLibrary.EffectLoudness, Loudness.LoudestRms(clip.Samples, SoundLibrary.SampleRate), 3);
    }

    [Fact]
    public void Preparing_renders_several_sounds_at_once_and_logs_each_bad_one_once()
    {
        Write("sfx/beep.json", "{ \"layers\": [ { \"length\": 0.1, \"pitch\": { \"from\": 880 } } ] }");
        Write("sfx/bad.json", "{ \"layers\": [] }");
        Write("music/song.json", Song);
        var library = new SoundLibrary(Folder, log.Add);

        // The repeated "beep" must do no harm, and "bad" is both prepared and fetched yet logged
        // once, so the silent clip is kept like any other.
        library.Prepare(["beep", "bad", "song", "beep"]);
        var clips = new[] { library.Get("beep"), library.Get("bad"), library.Get("song") };

        Assert.Equal(["beep", "bad", "song"], clips.Select(clip => clip.Name));
        Assert.Equal(2 * SoundLibrary.SampleRate, clips[2].Samples.Length);
        Assert.StartsWith("Sound: audio/sfx/bad.json: ", Assert.Single(log));
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(Folder, relative);
        // WriteAllText does not create folders, so sfx or music is made first. Writing to an
        // existing path replaces the recipe, which the cache test uses to edit its song.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
