namespace CrowdForge.Runtime.Tweens;

/// <summary>What a looping tween does at the end of each run.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and runs again.</summary>
    Restart,

    /// <summary>Runs back to the start, then forward again: ping-pong.</summary>
    Yoyo,
}
