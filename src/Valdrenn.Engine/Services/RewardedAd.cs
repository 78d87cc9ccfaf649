namespace Valdrenn.Engine.Services;

/// <summary>A video the player chooses to watch; watched to the end it pays a reward, skipped it pays nothing.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(LocalAdsSdk sdk, string unitId, HouseAdCreative creative, bool isTestAd, int response)
        : base(sdk, unitId, creative, isTestAd, response)
    {
    }

    /// <summary>Shows the video; <paramref name="onUserEarnedReward"/> is called once if it is watched to the end.</summary>
    public void Show(Action<AdReward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        Present(onUserEarnedReward);
    }
}
