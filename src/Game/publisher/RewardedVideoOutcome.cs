namespace Tolvane.Publisher;

/// <summary>
/// How the desktop layer answers a request for a rewarded video (the command line's
/// --rewarded-video). Headless runs play the outcome out at once; in the window the viewer
/// decides between a reward and an early close on the video screen, while a failure or no
/// video at all is still the scripted answer.
/// </summary>
public enum RewardedVideoOutcome
{
    /// <summary>The video plays to its end and pays the reward.</summary>
    Reward,

    /// <summary>The viewer closes the video before the reward.</summary>
    Close,

    /// <summary>A video is offered but fails to show.</summary>
    Fail,

    /// <summary>No video is available.</summary>
    None,
}
