namespace Tolvane;

/// <summary>How a fight with a rival group ended: whether the crowd won, and its size before and after.</summary>
public readonly record struct FightOutcome(bool Won, CrowdChange Crowd);
