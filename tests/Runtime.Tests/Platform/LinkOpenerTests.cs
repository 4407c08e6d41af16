using System.Diagnostics;
using CrowdForge.Runtime.Platform;

namespace CrowdForge.Runtime.Tests.Platform;

public sealed class LinkOpenerTests : IDisposable
{
    private readonly TextWriter originalLog = RuntimeLog.Writer;
    private readonly StringWriter log = new();
    private readonly List<ProcessStartInfo> launched = [];

    public LinkOpenerTests() => RuntimeLog.Writer = log;

    public void Dispose()
    {
        RuntimeLog.Writer = originalLog;
        log.Dispose();
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.example.game", "https://play.google.com/store/apps/details?id=com.example.game")]
    [InlineData("HTTPS://Example.COM/a%20b", "https://example.com/a%20b")]
    [InlineData("https://example.com:8443/path#top", "https://example.com:8443/path#top")]
    public void An_https_address_is_handed_to_the_system_opener_as_one_argument(string link, string handedOver)
    {
        var opener = new LinkOpener(launched.Add, LinkOpenerPlatform.Linux);

        Assert.True(opener.Open(link));

        var start = Assert.Single(launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.Equal([handedOver], start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.False(start.UseShellExecute);
        Assert.Equal("", log.ToString());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("xterm")]
    [InlineData("calc.exe")]
    [InlineData("-x")]
    [InlineData("--foo=https://example.com")]
    [InlineData("http://example.com")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https:example.com")]
    [InlineData("https:///path-without-host")]
    [InlineData("https://example.com/a b")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("https://example.com/\u202Etxt.exe")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("ftp://example.com/file")]
    public void Anything_but_an_https_address_with_a_host_is_refused_with_one_warning(string? link)
    {
        var opener = new LinkOpener(launched.Add, LinkOpenerPlatform.Linux);

        Assert.False(opener.Open(link));

        Assert.Empty(launched);
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("warning: ", line);
        Assert.DoesNotContain('\0', line);
    }

    [Theory]
    [InlineData(LinkOpenerPlatform.Linux, "xdg-open", new string[0])]
    [InlineData(LinkOpenerPlatform.MacOS, "/usr/bin/open", new string[0])]
    [InlineData(LinkOpenerPlatform.Windows, "rundll32.exe", new[] { "url.dll,FileProtocolHandler" })]
    public void Each_platform_opens_with_its_own_program_and_the_address_last_on_its_own(
        LinkOpenerPlatform platform, string program, string[] leadingArguments)
    {
        var opener = new LinkOpener(launched.Add, platform);

        opener.Open("https://example.com/rate?x=1&y=2");

        var start = Assert.Single(launched);
        Assert.EndsWith(program, start.FileName);
        Assert.Equal([.. leadingArguments, "https://example.com/rate?x=1&y=2"], start.ArgumentList);
        Assert.False(start.UseShellExecute);
    }

    [Fact]
    public void An_opener_that_cannot_start_reports_false_with_one_warning()
    {
        var opener = new LinkOpener(_ => throw new System.ComponentModel.Win32Exception(2, "No such file"), LinkOpenerPlatform.Linux);

        Assert.False(opener.Open("https://example.com/"));

        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
