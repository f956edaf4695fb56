using Quillo.Content.LevelLoading;
using Quillo.Game.Replays;
using Quillo.Levels.Running;

namespace Quillo.Levels.Replays;

/// <summary>Finds the level file a recording names: a file at that path, else a shipped level ("levels/level03.json").</summary>
public static class ReplaySource
{
    /// <summary>The level as it stands now, named as the recording names it; null when there is no such file.</summary>
    public static LevelSource? Find(PlayRecording recording)
    {
        var shipped = recording.Level.StartsWith("levels/", StringComparison.Ordinal)
            ? Path.Combine(LevelLibrary.ShippedFolder, recording.Level["levels/".Length..])
            : null;
        foreach (var path in (string?[])[recording.Level, shipped])
        {
            if (path is not null && File.Exists(path))
            {
                return new LevelSource(recording.Level, File.ReadAllText(path));
            }
        }

        return null;
    }

    /// <summary>The level file is not the one the play was recorded on.</summary>
    public static bool Changed(PlayRecording recording, LevelSource level) => LevelHash.Of(level.Json) != recording.LevelHash;
}
