namespace Quillo.Game.Services;

/// <summary>Kinds of custom analytics event; only the member name reaches the service.</summary>
public enum CustomEvent
{
    Share,
    ToFanPage,
    AppInvite,
    ShareSuccess,
    InviteSuccess,
    LikedFanPage,
    NativeAds,
}
