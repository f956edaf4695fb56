/*
 * Checks how written tracks become timed notes. Song wraps one line in a recipe with a single
 * pattern, Sequencer.Read turns it into notes or throws a RecipeException, and the tests compare
 * start, length and pitch, or the wording of the error. The last tests check on their own the note
 * names such lines are written in.
 */
using Quillo.Engine.Audio.Synthesis;

namespace Quillo.Engine.Tests.Audio;

public sealed class SequencerTests
{
    /// <summary>
    /// Its lines are written in note names and an x on it is an error, while Drum takes x hits.
    /// </summary>
    private static readonly Instrument Pluck = new() { Layers = [new Layer()] };

    private static readonly Instrument Drum = new() { Layers = [new Layer { Wave = Waveform.Noise, Length = 0.05f }] };

    /// <summary>One bar of 4 beats, 2 steps a beat, 120 beats a minute: each step lasts a quarter second.</summary>
    private static SongRecipe Song(string line, string instrument = "pluck", int bars = 1) => new()
    {
        Tempo = 120,
        Instruments = new Dictionary<string, Instrument> { ["pluck"] = Pluck, ["drum"] = Drum },
        Patterns = new Dictionary<string, Pattern>
        {
            ["A"] = new() { Bars = bars, Tracks = new Dictionary<string, string> { [instrument] = line } },
        },
        Arrangement = ["A"],
    };

    /// <summary>
    /// A dash holds the note for one more step, a dot does not, a plus stacks notes, and bar signs
    /// take no step. "A4 - - ." sounds for three steps, 0.75 s. A line of 4 steps repeats to fill
    /// the 8 of the bar, so its A4 starts again at 1 s.
    /// </summary>
    [Theory]
    [InlineData("A4 - - . C5 . . .", "0:0.75:440 1:0.25:523.25")]
    [InlineData("A4 | - - - | . . . .", "0:1:440")]
    [InlineData("C4+E4 - . . . . . .", "0:0.5:261.63 0:0.5:329.63")]
    [InlineData("Bb3 . . . F#4 . . .", "0:0.25:233.08 1:0.25:369.99")]
    [InlineData("A4 . . .", "0:0.25:440 1:0.25:440")]
    public void Lines_become_notes_with_start_length_and_pitch(string line, string expected)
    {
        var notes = Sequencer.Read(Song(line));
        var described = string.Join(' ', notes.Select(n => $"{n.Start:0.##}:{n.Seconds:0.##}:{n.Frequency:0.##}"));
        Assert.Equal(expected, described);
    }

    [Fact]
    public void A_drum_line_places_hits_of_the_drum()
    {
        // Four steps are played twice over the bar, which puts hits on every second step, half a
        // second apart.
        var notes = Sequencer.Read(Song("x . x .", "drum"));
        Assert.Equal([0.0, 0.5, 1.0, 1.5], notes.Select(n => n.Start));
        Assert.All(notes, n => Assert.Same(Drum, n.Instrument));
    }

    /// <summary>
    /// Six steps do not divide the bar's eight, so that line cannot repeat to fill it. Steps in the
    /// messages count from 1.
    /// </summary>
    [Theory]
    [InlineData("pluck", "A4 . . . . .", "6 steps")]
    [InlineData("pluck", "- A4 . . . . . .", "step 1 holds")]
    [InlineData("pluck", "A4 H4 . . . . . .", "step 2 \"H4\" is not a note")]
    [InlineData("pluck", "x . . . . . . .", "hit \"x\" on an instrument that plays notes")]
    [InlineData("flute", "A4 . . . . . . .", "names no instrument \"flute\"")]
    public void A_bad_line_is_reported_with_its_pattern_and_instrument(string instrument, string line, string problem)
    {
        var error = Assert.Throws<RecipeException>(() => Sequencer.Read(Song(line, instrument)));
        Assert.Contains($"patterns.A.tracks.{instrument}", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void An_arrangement_naming_no_pattern_is_reported()
    {
        // Built by hand because Song always defines the pattern it arranges. The index in this
        // message counts from 0.
        var song = new SongRecipe
        {
            Tempo = 120,
            Instruments = new Dictionary<string, Instrument>(),
            Patterns = new Dictionary<string, Pattern>(),
            Arrangement = ["B"],
        };
        var error = Assert.Throws<RecipeException>(() => Sequencer.Read(song));
        Assert.Contains("arrangement[0] names no pattern \"B\"", error.Message);
    }

    /// <summary>
    /// Each semitone is a factor of 2^(1/12) from A4 = 440: C4 lies nine below, and A0 four octaves
    /// below, 440 / 16 = 27.5. C#5 and Db5 are the same pitch.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("C#5", 554.3653)]
    [InlineData("Db5", 554.3653)]
    [InlineData("A0", 27.5)]
    public void Note_names_read_as_equal_tempered_frequencies(string name, double frequency)
    {
        Assert.True(NoteName.TryParse(name, out var parsed));
        Assert.Equal(frequency, parsed, 2);
    }

    /// <summary>
    /// A name needs a letter from A to G and an octave of a single digit, so a missing, negative or
    /// two-digit octave fails.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("H4")]
    [InlineData("A#")]
    [InlineData("A-1")]
    [InlineData("A44")]
    public void Other_text_is_no_note_name(string text) => Assert.False(NoteName.TryParse(text, out _));
}
