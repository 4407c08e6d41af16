namespace CrowdForge.Runtime.Hosts;

/// <summary>The keys the game itself listens to, beyond steering and text editing.</summary>
public enum Key
{
    /// <summary>Shows and hides the testers' log.</summary>
    F1,

    /// <summary>Testers: brings a lost crowd back at its last checkpoint.</summary>
    F2,

    /// <summary>Testers: shows and hides the buttons of the tester consoles.</summary>
    F3,

    /// <summary>Testers: replays the canned deaths on screen. A letter, so not while typing.</summary>
    T,

    /// <summary>Testers: a free unit on the merge board, as if one were bought. Types a space while editing.</summary>
    Space,

    /// <summary>Testers: one more key. A letter, so not while typing.</summary>
    K,

    /// <summary>Pauses a run, or closes the pop-up on top. An input field that has the keyboard takes it instead.</summary>
    Escape,

    /// <summary>Ctrl+Q: saves and quits.</summary>
    Quit,
}
