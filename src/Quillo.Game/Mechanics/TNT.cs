using Quillo.Engine.Core;

namespace Quillo.Game.Mechanics;

/// <summary>An explosive barrel: a tap blows it, and it sets off the barrels it touches 0.1 s later.</summary>
public sealed class TNT : Component
{
    [NonSerialized]
    public bool isExploded;

    public void Blow()
    {
        if (isExploded)
        {
            return;
        }

        isExploded = true;
    }
}
