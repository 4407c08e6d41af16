/*
 * Writes three report lines to a pipe whose reading end is already closed, and checks that the
 * error writer receives exactly one message and that no call throws.
 */
using System.IO.Pipes;
using CrowdForge.App;
using CrowdForge.Runtime.Time;
using Microsoft.Win32.SafeHandles;

namespace CrowdForge.Game.Tests.app;

public sealed class ReportWriterTests
{
    [Fact]
    public void A_report_whose_reader_has_gone_stops_saying_so_once_and_the_game_plays_on()
    {
        using var pipe = new AnonymousPipeServerStream(PipeDirection.Out);
        pipe.ClientSafePipeHandle.Dispose();
        var errors = new StringWriter();
        // With ownsHandle false the pipe stream stays the owner of the handle, so it is closed
        // once, by the using above.
        var report = new ReportWriter(new DescriptorStream(new SafeFileHandle(pipe.SafePipeHandle.DangerousGetHandle(), ownsHandle: false)), errors, new GameClock());

        report.LevelLoaded(1, 1, "content/levels/Level01.json");
        report.RunStarted(1, 1);
        report.EndLineCrossed(1, 12);

        var said = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("CrowdForge: standard output cannot be written (", said, StringComparison.Ordinal);
        Assert.EndsWith("); the report stops here.", said, StringComparison.Ordinal);
    }
}
