using System.Numerics;
using CrowdForge.Runtime.Rendering;

namespace Tolvane;

/// <summary>
/// How far a camera must back away along its view for the whole crowd, heads and feet, and its
/// count to stand inside the picture with a margin to spare.
/// </summary>
internal static class CrowdFraming
{
    /// <summary>The share of the picture's half width and half height the crowd may use; the rest is room for the shake and the parallax.</summary>
    private const float Margin = 0.86f;

    /// <summary>A unit stuck far behind never pulls the camera further back than this.</summary>
    public const float MaxBackOff = 30f;

    /// <summary>The distance to back away from the pose, 0 when everything is in view already.</summary>
    public static float BackOff(Vector3 position, Quaternion rotation, Camera camera, GroupManager crowd, CrowdCounterUI? counter)
    {
        var tanHalfHeight = MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * Margin;
        var tanHalfWidth = tanHalfHeight * camera.Aspect;
        var toView = Quaternion.Conjugate(rotation);
        var needed = 0f;
        // By index: a read-only list's enumerator would be garbage every frame.
        var units = crowd.Characters;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.SceneObject.IsDestroyed)
            {
                continue;
            }

            var feet = unit.Node.Position;
            needed = MathF.Max(needed, Needed(Vector3.Transform(feet - position, toView), tanHalfWidth, tanHalfHeight));
            var head = feet + new Vector3(0f, unit.Node.LocalScale.Y, 0f);
            needed = MathF.Max(needed, Needed(Vector3.Transform(head - position, toView), tanHalfWidth, tanHalfHeight));
        }

        if (counter is { IsShowing: true })
        {
            needed = MathF.Max(needed, Needed(Vector3.Transform(counter.Node.Position - position, toView), tanHalfWidth, tanHalfHeight));
        }

        return MathF.Min(needed, MaxBackOff);
    }

    // A point at view depth z and offset (x, y) is inside once the camera is back far enough that
    // the picture's half size at its depth covers the offset.
    private static float Needed(Vector3 inView, float tanHalfWidth, float tanHalfHeight) =>
        MathF.Max(MathF.Abs(inView.X) / tanHalfWidth, MathF.Abs(inView.Y) / tanHalfHeight) - inView.Z;
}
