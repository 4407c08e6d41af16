using System.Numerics;

namespace CrowdForge.Runtime.Audio;

/// <summary>
/// How loud a sound is in each ear: linear fading between a near and a far distance, and a
/// balance pan by the sound's direction across the listener. A sound straight ahead is at full
/// level in both ears; one straight to the right is silent in the left ear.
/// </summary>
internal static class StereoPlacement
{
    /// <summary>1 up to the near distance, 0 from the far distance on, a straight line between.</summary>
    public static float Attenuation(float distance, float near, float far)
    {
        near = MathF.Max(0f, near);
        if (distance <= near)
        {
            return 1f;
        }

        return far <= near || distance >= far ? 0f : 1f - ((distance - near) / (far - near));
    }

    /// <summary>−1 (all left) to 1 (all right): the sine of the angle off the listener's facing.</summary>
    public static float Pan(Vector3 offset, Vector3 listenerRight)
    {
        var distance = offset.Length();
        return distance < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(offset, listenerRight) / distance, -1f, 1f);
    }

    public static (float Left, float Right) Gains(float volume, float pan) =>
        (volume * MathF.Min(1f, 1f - pan), volume * MathF.Min(1f, 1f + pan));
}
