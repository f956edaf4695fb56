using Quillo.Content.LevelLoading;

namespace Quillo.Game.Tests.Levels;

/// <summary>
/// A level plays the same whatever was played before it: every shipped level, in seeded random
/// orders in one World with pauses between and during the plays, is won by its hints with the
/// poses of a play in a fresh World.
/// </summary>
public sealed class LevelOrderTests
{
    private static readonly string[] Files =
        [.. Directory.EnumerateFiles(LevelLibrary.ShippedFolder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    private static readonly Lazy<Dictionary<string, (int Frames, int Poses)>> FreshPlays = new(() =>
    {
        var plays = new Dictionary<string, (int, int)>();
        Parallel.ForEach(Files, file =>
        {
            var play = new LevelPlay(file);
            play.PlayHints();
            lock (plays)
            {
                plays[file] = (play.Frame, play.PoseHash());
            }
        });
        return plays;
    });

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_level_plays_as_from_fresh_in_any_order_in_one_world(int seed)
    {
        var random = new Random(seed);
        var game = LevelPlay.Load(Files);
        var order = Enumerable.Range(0, Files.Length).ToArray();
        random.Shuffle(order);
        var faults = new List<string>();
        foreach (var index in order)
        {
            game.World.StepFrames(random.Next(0, 90), GameFixture.Frame);
            var play = new LevelPlay(game, index);
            play.PlayHints(random);
            var fresh = FreshPlays.Value[Files[index]];
            if (!play.Controller.isWin || play.Frame != fresh.Frames || play.PoseHash() != fresh.Poses)
            {
                faults.Add($"{Files[index]}: won {play.Controller.isWin} at frame {play.Frame} (fresh: frame {fresh.Frames}), poses {(play.PoseHash() == fresh.Poses ? "same" : "differ")}");
            }

            game.World.StepFrames(random.Next(0, 90), GameFixture.Frame);
            play.Controller.Clean();
        }

        Assert.True(faults.Count == 0, $"order {string.Join(" ", order.Select(i => i + 1))}:\n{string.Join("\n", faults)}");
    }
}
