namespace CrowdForge.Runtime.Audio;

/// <summary>Hears the mix a world makes without a sound device, frame by frame, as a device would have played it.</summary>
public interface IMixTap
{
    /// <summary>The frame's share of the mix, interleaved left and right; valid only during the call.</summary>
    void Take(ReadOnlySpan<float> stereo);
}
