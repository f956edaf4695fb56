/*
 * Checks a song recipe and flattens it into one list of notes with absolute times in seconds. Read
 * first checks the timing limits and instruments, then walks the arrangement with a running step
 * count, so a pattern named twice is read twice at different offsets. ReadLine lays the tokens of
 * one track over the pattern's grid and appends to the shared list. Faults found on the way end
 * the read with a RecipeException that says where they lie.
 */
namespace Quillo.Engine.Audio.Synthesis;

/// <summary>Turns a song's arrangement of patterns into timed notes.</summary>
public static class Sequencer
{
    public static List<SequencedNote> Read(SongRecipe song)
    {
        // Tempo and steps per beat are checked before song.Seconds is read, because the step
        // length divides by both.
        if (song.Tempo is <= 0 or > 400)
        {
            throw new RecipeException($"tempo must be above 0 and at most 400 beats a minute, not {song.Tempo}");
        }

        if (song.BeatsPerBar is < 1 or > 16 || song.StepsPerBeat is < 1 or > 16)
        {
            throw new RecipeException("beatsPerBar and stepsPerBeat must be from 1 to 16");
        }

        // At tempo 120 with 2 steps a beat a step lasts 60 / 120 / 2 = 0.25 seconds, so a bar of 4
        // beats lasts 2 seconds and 300 bars just pass. Unknown pattern names count as 0 bars here
        // and are reported in the loop below.
        if (song.Seconds > SongRecipe.MaxSeconds)
        {
            throw new RecipeException($"the arrangement lasts {song.Seconds:0} seconds; a song loops after at most {SongRecipe.MaxSeconds}");
        }

        // Instruments that no track uses are checked too. This also rules out null entries, so the
        // lookup further down needs no null test.
        foreach (var (name, instrument) in song.Instruments)
        {
            Recipe.Present(instrument, $"instruments.{name}").Validate($"instruments.{name}");
        }

        var notes = new List<SequencedNote>();
        var stepsPerBar = song.BeatsPerBar * song.StepsPerBeat;
        var step = 0;
        for (var i = 0; i < song.Arrangement.Count; i++)
        {
            var name = Recipe.Present(song.Arrangement[i], $"arrangement[{i}]");
            if (!song.Patterns.TryGetValue(name, out var pattern) || pattern is null)
            {
                throw new RecipeException($"arrangement[{i}] names no pattern \"{name}\"");
            }

            if (pattern.Bars < 1)
            {
                throw new RecipeException($"patterns.{name}.bars must be at least 1");
            }

            var patternSteps = pattern.Bars * stepsPerBar;
            // Tracks of a pattern share the same first step and so sound together. The resulting
            // list is grouped by track, not sorted by start time.
            foreach (var (instrumentName, line) in pattern.Tracks)
            {
                var path = $"patterns.{name}.tracks.{instrumentName}";
                if (!song.Instruments.TryGetValue(instrumentName, out var instrument))
                {
                    throw new RecipeException($"{path} names no instrument \"{instrumentName}\"");
                }

                ReadLine(Recipe.Present(line, path), patternSteps, step, song.StepSeconds, instrument, path, notes);
            }

            // Moves on only after all tracks are read, by the pattern's full length even if it
            // ends in rests.
            step += patternSteps;
        }

        return notes;
    }

    /// <summary>
    /// Over 8 steps the line "C4 - E4 ." plays twice: C4 at steps 0 and 4 for two steps each, E4 at
    /// steps 2 and 6 for one.
    /// </summary>
    private static void ReadLine(string line, int patternSteps, int firstStep, double stepSeconds,
        Instrument instrument, string path, List<SequencedNote> notes)
    {
        // A bar mark is dropped only as a token of its own, so it needs spaces around it.
        var tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(token => token != "|").ToArray();
        // The empty test comes first, as the remainder would otherwise divide by zero. For 8
        // steps, 4 tokens fit and 3 do not; a line longer than the pattern fails as well.
        if (tokens.Length == 0 || patternSteps % tokens.Length != 0)
        {
            throw new RecipeException(
                $"{path} has {tokens.Length} steps, which do not fill the pattern's {patternSteps} steps evenly");
        }

        // Notes sounding now, as indices into notes, so that "-" can lengthen them.
        var sounding = new List<int>();
        for (var s = 0; s < patternSteps; s++)
        {
            var token = tokens[s % tokens.Length];
            // Multiplied from the step index rather than summed up, so rounding errors do not grow
            // along the song.
            var start = (firstStep + s) * stepSeconds;
            switch (token)
            {
                case "-":
                    // The list starts empty for each line, so a hold cannot reach back into the
                    // previous pattern, nor across a rest.
                    if (sounding.Count == 0)
                    {
                        throw new RecipeException($"{path}: step {s + 1} holds \"-\" with no note before it");
                    }

                    foreach (var index in sounding)
                    {
                        // The note is an immutable struct, so the entry is replaced by a longer
                        // copy; for a chord this happens to each of its notes.
                        notes[index] = notes[index] with { Seconds = notes[index].Seconds + stepSeconds };
                    }

                    break;
                case ".":
                    sounding.Clear();
                    break;
                case "x":
                    if (!instrument.IsUnpitched)
                    {
                        throw new RecipeException($"{path}: step {s + 1} is a hit \"x\" on an instrument that plays notes");
                    }

                    sounding.Clear();
                    sounding.Add(notes.Count);
                    notes.Add(new SequencedNote(instrument, start, stepSeconds, 0));
                    break;
                default:
                    sounding.Clear();
                    foreach (var part in token.Split('+'))
                    {
                        if (!NoteName.TryParse(part, out var frequency))
                        {
                            throw new RecipeException($"{path}: step {s + 1} \"{token}\" is not a note, chord, \"x\", \"-\" or \".\"");
                        }

                        // The count before the add is the index the new note is about to get.
                        sounding.Add(notes.Count);
                        notes.Add(new SequencedNote(instrument, start, stepSeconds, frequency));
                    }

                    break;
            }
        }
    }
}
