using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Game.Meta;

namespace Quillo.Game.GameFlow;

/// <summary>The picture behind the levels: each chapter has a sky of its own.</summary>
public sealed class ChapterSky : Component
{
    /// <summary>Entry c is the sky behind chapter c's levels (from 0); chapters past the end keep the last.</summary>
    public Sprite?[] skies = [];

    /// <summary>Puts up the sky of the chapter the level (from 0) belongs to.</summary>
    public void Show(int level)
    {
        if (skies.Length == 0 || GetComponent<SpriteRenderer>() is not { } picture)
        {
            return;
        }

        var chapter = Math.Clamp(level / LevelManager.LevelsPerChapter, 0, skies.Length - 1);
        picture.sprite = skies[chapter] ?? picture.sprite;
    }
}
