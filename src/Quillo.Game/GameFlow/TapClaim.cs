using Quillo.Engine.Core;

namespace Quillo.Game.GameFlow;

/// <summary>Which frame's press has been handled, one per World, so a press is never handled twice.</summary>
internal sealed class TapClaim
{
    private long claimedFrame = -1;

    public static TapClaim Of(World world)
    {
        if (!world.Instances.TryGet<TapClaim>(out var claim))
        {
            claim = new TapClaim();
            world.Instances.RegisterFirst(claim);
        }

        return claim;
    }

    /// <summary>True for the first caller in the frame.</summary>
    public bool TryClaim(long frame)
    {
        if (frame == claimedFrame)
        {
            return false;
        }

        claimedFrame = frame;
        return true;
    }
}
