using System.Numerics;

/// <summary>The unit scale rule: every step of the factor adds a fifth to the size.</summary>
public static class Scales
{
    public const float Unit = 0.2f;

    public static Vector3 GetScaleFromFactor(float factor) => new(1f + (Unit * factor));
}
