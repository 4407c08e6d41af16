using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace CrowdForge.Runtime.Platform;

/// <summary>
/// Opens web links in the system's browser. Only an absolute https address with a host is ever
/// handed over, as one argument to the system's opener and never through a shell, so a link
/// from content or a remote setting cannot run a program, open a local file or smuggle in an
/// option. Anything else is refused with one warning line.
/// </summary>
public sealed class LinkOpener
{
    private const int LoggedLength = 120;

    private readonly Action<ProcessStartInfo> startProcess;

    /// <summary>An opener for this machine, or one whose process start and platform are chosen (tests).</summary>
    public LinkOpener(Action<ProcessStartInfo>? startProcess = null, LinkOpenerPlatform? platform = null)
    {
        this.startProcess = startProcess ?? StartAndForget;
        Platform = platform ?? CurrentPlatform();
    }

    public LinkOpenerPlatform Platform { get; }

    /// <summary>Hands the link to the system opener; false (and a warning) when it was refused or could not start.</summary>
    public bool Open(string? link)
    {
        if (!TryAccept(link, out var address, out var reason))
        {
            RuntimeLog.Warning($"did not open the link \"{Printable(link)}\": {reason}.");
            return false;
        }

        try
        {
            startProcess(StartInfoFor(address));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            RuntimeLog.Warning($"could not open the link \"{Printable(link)}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Checks a link; on success gives the normalised address that would be handed over.</summary>
    public static bool TryAccept(string? link, out string address, out string reason)
    {
        address = "";
        if (string.IsNullOrEmpty(link))
        {
            reason = "it is empty";
            return false;
        }

        foreach (var c in link)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format)
            {
                reason = "it holds control, formatting or white-space characters";
                return false;
            }
        }

        if (link.StartsWith('-'))
        {
            reason = "it looks like a command-line option";
            return false;
        }

        if (!link.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
            || !Uri.TryCreate(link, UriKind.Absolute, out var uri)
            || uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = "only https addresses are opened";
            return false;
        }

        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "it names no host";
            return false;
        }

        if (uri.UserInfo.Length > 0)
        {
            reason = "it carries user credentials";
            return false;
        }

        address = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    /// <summary>The process that opens an accepted address: the address is always one argument of its own.</summary>
    public ProcessStartInfo StartInfoFor(string address)
    {
        var info = new ProcessStartInfo
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        switch (Platform)
        {
            case LinkOpenerPlatform.Windows:
                info.FileName = Path.Combine(Environment.SystemDirectory, "rundll32.exe");
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case LinkOpenerPlatform.MacOS:
                info.FileName = "/usr/bin/open";
                break;
            default:
                info.FileName = "xdg-open";
                break;
        }

        info.ArgumentList.Add(address);
        return info;
    }

    private static LinkOpenerPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? LinkOpenerPlatform.Windows
        : OperatingSystem.IsMacOS() ? LinkOpenerPlatform.MacOS
        : LinkOpenerPlatform.Linux;

    private static void StartAndForget(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }

    // A refused link may be hostile; the log gets it cut short and with its control characters spelled out.
    private static string Printable(string? link)
    {
        if (link is null)
        {
            return "";
        }

        var text = new StringBuilder();
        foreach (var c in link.AsSpan(0, Math.Min(link.Length, LoggedLength)))
        {
            if (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format || c == '"')
            {
                text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                text.Append(c);
            }
        }

        if (link.Length > LoggedLength)
        {
            text.Append('…');
        }

        return text.ToString();
    }
}
