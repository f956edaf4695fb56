namespace Quillo.Game.Meta;

/// <summary>The prize of one spin-wheel sector.</summary>
[Serializable]
public sealed class Prize
{
    public int amount;

    public PrizeType type;
}
