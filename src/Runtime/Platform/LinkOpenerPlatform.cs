namespace CrowdForge.Runtime.Platform;

/// <summary>Which system program opens links.</summary>
public enum LinkOpenerPlatform
{
    /// <summary>xdg-open.</summary>
    Linux,

    /// <summary>/usr/bin/open.</summary>
    MacOS,

    /// <summary>The shell's URL handler, through rundll32.</summary>
    Windows,
}
