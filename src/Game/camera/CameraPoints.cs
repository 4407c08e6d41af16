using System.Numerics;
using static Tolvane.CameraController;

namespace Tolvane;

/// <summary>
/// The main scene's eight views, laid out for a portrait screen kept 720 units wide with a
/// 60° vertical field of view: the track runs along +Z with its centre at x = 0.
/// </summary>
public static class CameraPoints
{
    /// <summary>Extra height from an empty crowd to a full one, so a big crowd still fits across the screen.</summary>
    public static readonly Vector2 HeightOffset = new(0f, 4f);

    /// <summary>One view per <see cref="PointOfView"/>, in the order of their numbers.</summary>
    public static CameraPoint[] Create() =>
    [
        // Steeply over the merge board at the origin, which then fills the band between the level's caption and the shop's cards.
        Free(PointOfView.Shop, new Vector3(0f, 10f, -7.5f), new Vector3(58f, 0f, 0f), moveSpeed: 4f, rotationSpeed: 4f),

        // Behind and above: the crowd in the lower third, the track ahead up to the horizon.
        Free(PointOfView.Follow, new Vector3(0f, 10f, -12f), new Vector3(28f, 0f, 0f), moveSpeed: 5f, rotationSpeed: 3f),

        // Far back and high, so the boss and the crowd around it both fit.
        Free(PointOfView.Boss, new Vector3(0f, 16f, -20f), new Vector3(32f, 0f, 0f), moveSpeed: 2.5f, rotationSpeed: 2.5f),

        // Close in while the pairs fuse.
        Free(PointOfView.MergeStart, new Vector3(0f, 6f, -7f), new Vector3(32f, 0f, 0f), moveSpeed: 3f, rotationSpeed: 3f),

        // Pulls back a touch beyond the run's view, ready for the crowd to set off again.
        Free(PointOfView.MergeEnd, new Vector3(0f, 11f, -12f), new Vector3(30f, 0f, 0f), moveSpeed: 4f, rotationSpeed: 3f),

        // From the right of the duel and a little behind it, so the grown champion stands beside the boss rather than in front of
        // it, turned to the fighters and tilted down past the target (raised to mid-fight height) to their feet.
        Locked(PointOfView.BossBattleOneToOne, new Vector3(13f, 3f, -7f), moveSpeed: 3f, tilt: 14f),

        // Chases the launched boss down the scored strips, high enough to look over the champion left behind.
        Locked(PointOfView.FinalBossFlight, new Vector3(0f, 13f, -15f), moveSpeed: 3f),

        // High and steep over the ring of units in front of the boss.
        Free(PointOfView.SorrundBoss, new Vector3(0f, 18f, -14f), new Vector3(48f, 0f, 0f), moveSpeed: 2.5f, rotationSpeed: 2.5f),
    ];

    private static CameraPoint Free(PointOfView view, Vector3 position, Vector3 rotation, float moveSpeed, float rotationSpeed) => new()
    {
        pointOfView = view,
        possitionOffset = position,
        rotationOffset = rotation,
        moveSpeed = moveSpeed,
        rotationSpeed = rotationSpeed,
    };

    /// <param name="tilt">Degrees the view looks down past its target.</param>
    private static CameraPoint Locked(PointOfView view, Vector3 position, float moveSpeed, float tilt = 0f) => new()
    {
        pointOfView = view,
        possitionOffset = position,
        rotationOffset = new Vector3(tilt, 0f, 0f),
        moveSpeed = moveSpeed,
        lockOnTarget = true,
    };
}
