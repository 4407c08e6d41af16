namespace Tolvane;

/// <summary>The daily mission's gift as the player chose: the level won, the gift (a skin number, 0 for coins) and whether it was taken.</summary>
public readonly record struct DailyGift(int Level, int Gift, bool Taken);
