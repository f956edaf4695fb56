namespace Quillo.Game.Services;

/// <summary>What a watched rewarded video grants.</summary>
public enum RewardType
{
    FreeCoin,
    FreeHint,
    FreeSpin,
    Daily,
    DupReward,
}
