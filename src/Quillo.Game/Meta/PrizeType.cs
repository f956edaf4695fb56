namespace Quillo.Game.Meta;

/// <summary>The kind of a prize; only hints and coins are ever paid out.</summary>
public enum PrizeType
{
    Hint = 0,
    Skip = 1,
    Coin = 2,
    Spin = 3,
}
