/*
 * Checks the order of saving and reporting in two ways. In process, a DiskAtEachLine stream takes
 * the report and compares the game in memory with the file on disk while a progress line is still
 * being written. From outside, the game is started as a process, killed as soon as the wanted line
 * is read, and its folder is then loaded and held against the numbers in that line.
 */
using System.Text;
using System.Text.Json;
using CrowdForge.App;
using CrowdForge.Game.Tests.meta;
using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.app;

/// <summary>A report line that tells of progress is written only once the disk holds that progress.</summary>
public sealed class SavedBeforeToldTests
{
    [Fact]
    public void The_win_and_its_reward_are_on_disk_at_the_moment_their_lines_are_written()
    {
        using var game = new ScreensGame();
        var stream = new DiskAtEachLine(game.Game.DataFolder, ["level_won", "reward_paid"]);
        // The report is attached before the first tap, so the level's lines from its start on go
        // through the checking stream.
        GameReport.Attach(game.World, new ReportWriter(stream, TextWriter.Null, game.World.Clock));

        game.Tap();
        game.Step(60);
        game.WinAndTakePlainReward();

        // Comparing the whole list also fixes the order and the count: one win, then one reward.
        Assert.Equal(["level_won", "reward_paid"], stream.Checked.Select(check => check.Event));
        // Both sides are save documents as text, so any saved value that differs fails, not only
        // level or coins.
        Assert.All(stream.Checked, check => Assert.Equal(check.InMemory, check.OnDisk));
        var reward = stream.Lines.Single(line => line.Contains("\"reward_paid\"", StringComparison.Ordinal));
        Assert.Contains($"\"stored\":{SLS.Data.Game.Coins.Value}", reward, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("level_won")]
    [InlineData("reward_paid")]
    [InlineData("upgrade_bought")]
    public void A_game_killed_the_moment_a_line_of_progress_appears_keeps_that_progress(string line)
    {
        var folder = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));
        var start = new System.Diagnostics.ProcessStartInfo(GameProcess.Host) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { GameProcess.Game, "--headless", "--autoplay", "--levels", "4", "--report", "--data-dir", folder })
        {
            start.ArgumentList.Add(arg);
        }

        // Stays null when the output ends before the wanted line appears, which the NotNull check
        // below turns into a failure.
        JsonElement? told = null;
        using (var game = System.Diagnostics.Process.Start(start)!)
        {
            // Standard error is redirected, so it has to be drained; otherwise a full pipe could
            // block the game while this test waits on its output.
            game.ErrorDataReceived += (_, _) => { };
            game.BeginErrorReadLine();
            while (game.StandardOutput.ReadLine() is { } text)
            {
                var reported = JsonDocument.Parse(text).RootElement;
                if (reported.GetProperty("event").GetString() == line)
                {
                    // The kill comes before any other work, to leave the game as little time as
                    // possible to save after the line was written.
                    game.Kill();
                    // The clone keeps its own data and does not depend on the parsed document.
                    told = reported.Clone();
                    break;
                }
            }

            // The process must be gone before its folder is read and deleted.
            game.WaitForExit();
        }

        try
        {
            Assert.NotNull(told);
            var saved = SaveDocumentReader.Parse(new PreferenceStore(folder, TextWriter.Null).GetString(SaveLoadSystem.DataKey)).Game;
            var said = told.Value;
            switch (line)
            {
                case "level_won":
                    // Strictly greater, because the line names the level just won while the save
                    // already holds the next: after a win of level 1 the saved level must be 2 or
                    // more.
                    Assert.True(saved.Level.Value > said.GetProperty("level").GetInt32(), $"saved level {saved.Level.Value} after {said}");
                    break;
                case "reward_paid":
                    // More than the reported sum is accepted, since the game may save further
                    // coins between the line and the kill.
                    Assert.True(saved.Coins.Value >= said.GetProperty("stored").GetInt32(), $"saved coins {saved.Coins.Value} after {said}");
                    break;
                default:
                    // Any kind other than Attack or Income is looked up as the Unit upgrade.
                    var upgrade = said.GetProperty("kind").GetString() switch { "Attack" => saved.Upgrades.Attack, "Income" => saved.Upgrades.Income, _ => saved.Upgrades.Unit };
                    Assert.True(upgrade.Level.Value >= said.GetProperty("level").GetInt32(), $"saved upgrade level {upgrade.Level.Value} after {said}");
                    break;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A report's output that reads the saved game off the disk the moment a line of progress arrives, as a kill then would leave it.</summary>
    private sealed class DiskAtEachLine(string dataFolder, string[] progress) : Stream
    {
        public List<string> Lines { get; } = [];

        public List<(string Event, string InMemory, string? OnDisk)> Checked { get; } = [];

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Takes each write as one complete JSON line; a line split over two writes would fail
            // to parse here.
            var line = Encoding.UTF8.GetString(buffer);
            Lines.Add(line);
            var name = JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()!;
            if (progress.Contains(name))
            {
                // Memory and disk are both read inside the write call, before the caller can go
                // on, so a save made just after the line would show up as a difference.
                Checked.Add((name, SaveDocumentWriter.Write(SLS.Data), SavedOnDisk()));
            }
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        private string? SavedOnDisk()
        {
            // Reads the file itself instead of asking a PreferenceStore, so a value that is set
            // but not yet flushed does not count as saved.
            using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataFolder, PreferenceStore.FileName)));
            return file.RootElement.GetProperty("strings").GetProperty(SaveLoadSystem.DataKey).GetString();
        }
    }
}
