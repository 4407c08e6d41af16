namespace Tolvane;

/// <summary>One blow of the finale's fights: how long its swing takes, and how far into it the blow lands.</summary>
public readonly record struct SwingTiming(float Seconds, float HitSeconds);
