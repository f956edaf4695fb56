using Quillo.Content.SpriteLoading;

namespace Quillo.Levels.Running;

/// <summary>Plays levels, each in a World of its own; the lab, the solver and the checker share one.</summary>
public sealed class LevelRunner(SpriteLibrary sprites)
{
    /// <summary>A runner over the shipped sprites (their sizes shape the props' colliders).</summary>
    public static LevelRunner ForShippedSprites() => new(SpriteLibrary.LoadShipped());

    public LevelPlay Start(LevelSource level) => new(level, sprites);

    /// <summary>Plays the level's hint sequence, tapping each pointed prop at once.</summary>
    public LevelResult PlayHints(LevelSource level) => Start(level).PlayHints();

    /// <summary>Plays the taps at their frames.</summary>
    public LevelResult Play(LevelSource level, IReadOnlyList<LevelTap> taps) => Start(level).Play(taps);
}
