namespace Platform.Ads;

/// <summary>The network the game uses; the desktop has none of its own and plays the stand-in.</summary>
public static class RewardedVideo
{
    public static IRewardedVideo Current { get; set; } = new FakeRewardedVideo { AutoPlay = true };
}
