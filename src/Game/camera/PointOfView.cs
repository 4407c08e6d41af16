namespace Tolvane;

/// <summary>The camera's preset views; the numbers index <see cref="CameraController"/>'s points and must not change.</summary>
public enum PointOfView
{
    Shop = 0,
    Follow = 1,
    Boss = 2,
    MergeStart = 3,
    MergeEnd = 4,
    BossBattleOneToOne = 5,
    FinalBossFlight = 6,
    SorrundBoss = 7,
}
