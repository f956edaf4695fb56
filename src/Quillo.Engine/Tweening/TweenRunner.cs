using Quillo.Engine.Core;

namespace Quillo.Engine.Tweening;

/// <summary>Advances the World's tweens once a frame on scaled time, before the per-frame hooks.</summary>
public sealed class TweenRunner : IWorldSystem
{
    private readonly List<PathTween> tweens = [];

    public int Count => tweens.Count;

    public static TweenRunner For(World world) => world.GetOrAddSystem<TweenRunner>();

    internal void Add(PathTween tween) => tweens.Add(tween);

    public void BeforeUpdate(World world)
    {
        var dt = world.Clock.DeltaTime;
        for (var i = tweens.Count - 1; i >= 0; i--)
        {
            if (!tweens[i].Advance(dt))
            {
                tweens.RemoveAt(i);
            }
        }
    }
}
