using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Meta;

/// <summary>A chapter's header on the level select: its name and its stars out of 48.</summary>
public sealed class ChapterInfor : Component
{
    public Text? chapterName;
    public Text? starProgress;

    /// <summary>The stars won in the 0-based chapter's sixteen levels.</summary>
    public int GetStarChapter(int chapter)
    {
        var prefs = PrefData.Instance(World);
        var total = 0;
        var first = (LevelManager.LevelsPerChapter * chapter) + 1;
        for (var level = first; level < first + LevelManager.LevelsPerChapter; level++)
        {
            total += prefs.GetStarLevel(level);
        }

        return total;
    }
}
