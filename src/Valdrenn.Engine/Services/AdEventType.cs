namespace Valdrenn.Engine.Services;

/// <summary>The kind of ad an analytics ad event is about.</summary>
public enum AdEventType
{
    Undefined,
    Banner,
    Interstitial,
    RewardedVideo,
    OfferWall,
}
