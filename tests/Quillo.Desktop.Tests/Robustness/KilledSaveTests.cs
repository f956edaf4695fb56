using System.Text;
using Quillo.Engine.Preferences;

namespace Quillo.Desktop.Tests.Robustness;

/// <summary>The game killed outright at random moments while it wins level after level: every save it leaves is whole.</summary>
public sealed class KilledSaveTests : IDisposable
{
    private const int Kills = 50;
    private const int Levels = 32;

    private readonly string root = Directory.CreateTempSubdirectory("quillo-kills-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_kill_at_any_moment_while_winning_never_leaves_a_half_written_save()
    {
        var cache = Path.Combine(root, "cache");
        // One run first fills the shared caches, so the killed runs spend their time winning, not rendering music.
        GameProcess.Run(["--headless", "--data-dir", Path.Combine(root, "warm"), "--cache-dir", cache], """{"cmd":"state"}""" + "\n");
        var script = WinningScript();
        var answers = script.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

        Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, run =>
        {
            var random = new Random(run);
            using var game = GameProcess.Start(["--headless", "--data-dir", DataFolder(run), "--cache-dir", cache]);
            _ = game.StandardError.ReadToEndAsync();
            game.StandardInput.Write(script);
            game.StandardInput.Close();
            var killAfter = random.Next(1, answers);
            for (var read = 0; read < killAfter && game.StandardOutput.ReadLine() is not null; read++)
            {
            }

            Thread.Sleep(random.Next(0, 25));
            game.Kill();
            game.WaitForExit();
        });

        var faults = new List<string>();
        for (var run = 0; run < Kills; run++)
        {
            faults.AddRange(Faults(DataFolder(run)).Select(fault => $"run {run}: {fault}"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Each level started, skipped to a three-star win, and left on the end panel long enough for the save.</summary>
    private static string WinningScript()
    {
        // The level list is built on the first frame.
        var script = new StringBuilder("""{"cmd":"frames","n":1}""" + "\n");
        for (var level = 0; level < Levels; level++)
        {
            script.Append($$"""{"cmd":"startLevel","index":{{level}}}""").Append('\n');
            script.Append("""{"cmd":"frames","n":3}""").Append('\n');
            script.Append("""{"cmd":"call","component":"GameController","method":"Skip"}""").Append('\n');
            script.Append("""{"cmd":"frames","n":150}""").Append('\n');
        }

        return script.ToString();
    }

    /// <summary>What is wrong with the save in the folder: a moved-aside file, or a win written only in part.</summary>
    private static IEnumerable<string> Faults(string folder)
    {
        if (!Directory.Exists(folder))
        {
            yield break;
        }

        foreach (var broken in Directory.GetFiles(folder, "*.broken-*"))
        {
            yield return $"{Path.GetFileName(broken)} was moved aside";
        }

        var log = new List<string>();
        using var store = new SqlitePreferenceStore(folder, log.Add);
        foreach (var line in log)
        {
            yield return line;
        }

        for (var level = 1; level <= Levels; level++)
        {
            var passed = store.GetInt($"LevelPassed{level}") == 1;
            if (passed != store.HasKey($"StarLevel{level}"))
            {
                yield return $"level {level}: passed {passed} but stars {(store.HasKey($"StarLevel{level}") ? "saved" : "not saved")}";
            }

            if (passed && store.GetInt($"LevelUnlock{level + 1}") != 1)
            {
                yield return $"level {level}: passed but level {level + 1} not unlocked";
            }
        }
    }

    private string DataFolder(int run) => Path.Combine(root, $"data{run}");
}
