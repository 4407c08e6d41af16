public static class MathTools
{
    /// <summary>Maps a value from one range onto another, without clamping.</summary>
    public static float Remap(float Value, float oldMin, float oldMax, float newMin, float newMax) =>
        ((Value - oldMin) * (newMax - newMin) / (oldMax - oldMin)) + newMin;
}
