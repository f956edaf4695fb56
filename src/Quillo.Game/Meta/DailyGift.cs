namespace Quillo.Game.Meta;

/// <summary>The gift of one day of the cycle: an amount of coins or hints, and the message's second line.</summary>
public readonly record struct DailyGift(int Amount, PrizeType Type, string Closing)
{
    public const string Gifts = "Come back tomorrow to receive more gifts.";

    /// <summary>Days 1 to 8; day 5's line ends in "gift." as it always has.</summary>
    public static readonly DailyGift[] Cycle =
    [
        new(100, PrizeType.Coin, Gifts),
        new(500, PrizeType.Coin, Gifts),
        new(2, PrizeType.Hint, Gifts),
        new(1000, PrizeType.Coin, Gifts),
        new(3, PrizeType.Hint, "Come back tomorrow to receive more gift."),
        new(3000, PrizeType.Coin, Gifts),
        new(5000, PrizeType.Coin, Gifts),
        new(5, PrizeType.Hint, Gifts),
    ];
}
