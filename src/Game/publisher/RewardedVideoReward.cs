namespace Tolvane.Publisher;

/// <summary>The reward a watched video reports: what it pays and for which placement.</summary>
public sealed record RewardedVideoReward(string RewardName, int RewardAmount, string Placement);
