using System.Diagnostics;
using System.Globalization;

namespace CrowdForge.Balance;

/// <summary>
/// The sweep's progress on standard error: runs done, levels played and the time left, guessed
/// from the pace so far. On a terminal one line is redrawn in place as levels end; into a file
/// or a pipe a plain line is written as each run ends.
/// </summary>
internal sealed class ProgressBar(TextWriter output, bool redraw, int runs, int levelsPerRun)
{
    private const int Width = 30;

    private readonly Lock gate = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly int levels = runs * levelsPerRun;
    private int runsDone;
    private int levelsPlayed;
    private int drawnLength;

    public static ProgressBar ForStandardError(int runs, int levelsPerRun) =>
        new(Console.Error, !Console.IsErrorRedirected, runs, levelsPerRun);

    public void LevelEnded()
    {
        lock (gate)
        {
            levelsPlayed = Math.Min(levelsPlayed + 1, levels);
            if (redraw)
            {
                Redraw();
            }
        }
    }

    /// <param name="levelsLeft">Levels the run did not get to play: they count as played, since no one will play them now.</param>
    public void RunEnded(RunResult run, int levelsLeft)
    {
        lock (gate)
        {
            runsDone++;
            levelsPlayed = Math.Min(levelsPlayed + levelsLeft, levels);
            if (redraw)
            {
                Redraw();
                if (run.Failed)
                {
                    output.WriteLine();
                    output.WriteLine(run.Failure);
                    drawnLength = 0;
                }
            }
            else
            {
                output.WriteLine($"{Line()}{(run.Failed ? $" ({run.Failure})" : "")}");
            }
        }
    }

    public void Finish()
    {
        lock (gate)
        {
            if (redraw)
            {
                output.WriteLine();
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runsDone} runs, {levelsPlayed} levels in {clock.Elapsed.TotalSeconds:F1} s"));
        }
    }

    // Over the line drawn before, blanking what a longer one left behind.
    private void Redraw()
    {
        var line = Line();
        output.Write($"\r{line.PadRight(drawnLength)}");
        drawnLength = line.Length;
    }

    private string Line()
    {
        var filled = levels == 0 ? Width : levelsPlayed * Width / levels;
        var bar = new string('#', filled) + new string('-', Width - filled);
        return $"[{bar}] {runsDone}/{runs} runs, {levelsPlayed}/{levels} levels, {TimeLeft()} left";
    }

    private string TimeLeft()
    {
        if (levelsPlayed == 0)
        {
            return "?";
        }

        var left = TimeSpan.FromSeconds(clock.Elapsed.TotalSeconds * (levels - levelsPlayed) / levelsPlayed);
        return left.ToString(left.TotalHours >= 1 ? @"h\:mm\:ss" : @"m\:ss", CultureInfo.InvariantCulture);
    }
}
