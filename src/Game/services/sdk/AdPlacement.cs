namespace Forkway.Services.Sdk;

/// <summary>Where a rewarded video was shown and what it pays.</summary>
public readonly record struct AdPlacement(string Name, string RewardName, int RewardAmount)
{
    public static readonly AdPlacement Default = new("DefaultRewardedVideo", "Reward", 1);

    public override string ToString() => $"{Name} ({RewardAmount} {RewardName})";
}
