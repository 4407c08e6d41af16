namespace Tolvane;

/// <summary>A won level's reward as it was credited: the level won, the coins and whether a video tripled them.</summary>
public readonly record struct RewardPayment(int Level, int Coins, bool Video);
