namespace CrowdForge.Runtime.UI;

/// <summary>The editing keys a host passes on to the focused input field.</summary>
public enum EditKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,

    /// <summary>Ends the edit (raising its end-of-edit notification).</summary>
    Enter,

    /// <summary>Ends the edit too; the text stays as typed.</summary>
    Escape,
}
