/*
 * Drives the tester log window in a running game and checks what its rows show. The first class
 * starts a loaded level anew for each test, opens the window by the F1 key or by the log's own
 * visibility flag, and then steps at least one frame before it reads the panel, because the window
 * follows the log as frames run. Lines go in through the shared log of Brasko.Instance and come
 * back as Text rows. The second class steps the window in a UtilWorld to measure what it
 * allocates.
 */
using System.Globalization;
using CrowdForge.Game.Tests.input;
using CrowdForge.Game.Tests.Util;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.UI;
using Tolvane;
using Tolvane.Publisher;
using Key = CrowdForge.Runtime.Hosts.Key;

namespace CrowdForge.Game.Tests.debug;

public sealed class TesterLogWindowTests : IDisposable
{
    private readonly TouchGame touch = TouchGame.WithLevelLoaded();
    private readonly TesterLogWindow window;

    public TesterLogWindowTests()
    {
        window = touch.Game.World.FindFirst<TesterLogWindow>()!;
        touch.Step();
    }

    private TesterLog Log => Brasko.Instance.Log;

    private bool PanelShown => window.SceneObject.Node.Find("Panel")!.SceneObject.ActiveInHierarchy;

    /// <summary>The rows, top first.</summary>
    private List<Text> Rows => window.SceneObject.GetComponentsInChildren<Text>(includeInactive: true);

    public void Dispose() => touch.Dispose();

    [Fact]
    public void F1_shows_the_window_and_F1_again_hides_it()
    {
        Assert.False(PanelShown);

        touch.Host.PressKey(Key.F1);
        touch.Step();
        Assert.True(Log.IsVisible);
        Assert.True(PanelShown);

        // No key is pressed in these frames, so the window must stay open: the toggle answers a
        // press, not every frame.
        touch.Step(5);
        Assert.True(PanelShown);

        touch.Host.PressKey(Key.F1);
        touch.Step();
        Assert.False(Log.IsVisible);
        Assert.False(PanelShown);
    }

    [Fact]
    public void The_rows_show_the_newest_lines_in_their_colours_with_the_newest_at_the_bottom()
    {
        var red = new Color(1f, 0.2f, 0.2f);
        Log.IsVisible = true;
        touch.Step();

        for (var i = 1; i <= TesterLogWindowSetup.RowCount + 3; i++)
        {
            Log.Add("Line", i.ToString(CultureInfo.InvariantCulture), "Test", i % 2 == 0 ? red : Color.White);
        }

        Brasko.Instance.TrackDesignEvent("Levels:Coins:3", 120f);
        touch.Step();

        var rows = Rows;
        Assert.Equal(TesterLogWindowSetup.RowCount, rows.Count);
        Assert.Equal($"[{Log.Lines[^1].Category}] Design event: Levels:Coins:3 = 120", rows[^1].text);
        Assert.Equal(Log.Lines[^1].Colour, rows[^1].Color);
        Assert.Equal("[Test] Line: 5", rows[0].text);
        Assert.Equal(Color.White, rows[0].Color);
        Assert.Equal("[Test] Line: 6", rows[1].text);
        Assert.Equal(red, rows[1].Color);
    }

    [Fact]
    public void Lines_written_while_the_window_was_hidden_are_there_when_it_opens()
    {
        Log.Add("Early", "written while hidden", "Test", Color.White);
        touch.Step(3);

        touch.Host.PressKey(Key.F1);
        touch.Step();

        Assert.Equal("[Test] Early: written while hidden", Rows[^1].text);
    }

    [Fact]
    public void A_short_log_fills_the_bottom_rows_and_leaves_the_rest_empty()
    {
        Log.IsVisible = true;
        Log.Add("Only", "line", "Test", Color.White);
        touch.Step();

        // The log may hold lines from before this test's own, so the count is read rather than
        // taken as one. With 3 lines, only the bottom 3 rows would have text.
        var filled = Math.Min(Log.Lines.Count, TesterLogWindowSetup.RowCount);
        var rows = Rows;
        Assert.All(rows.Take(rows.Count - filled), row => Assert.Equal("", row.text));
        Assert.Equal("[Test] Only: line", rows[^1].text);
    }

    [Fact]
    public void Rows_are_not_rewritten_while_the_log_stays_the_same()
    {
        Log.IsVisible = true;
        Log.Add("Steady", "line", "Test", Color.White);
        touch.Step();
        var before = Rows.Select(row => row.text).ToList();

        touch.Step(30);

        // Compares references, not characters: a row set again to a newly built but equal string
        // would fail.
        Assert.All(Rows.Zip(before), pair => Assert.Same(pair.Second, pair.First.text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Presses_over_the_window_reach_the_touch_surface_shown_or_hidden(bool shown)
    {
        Log.IsVisible = shown;
        Log.Add("Over", "the surface", "Test", Color.White);
        touch.Step();
        Assert.Equal(shown, PanelShown);

        touch.Tap(TouchGame.CentreX, 200f);

        Assert.Equal(["touch", "release"], touch.Reports);
    }
}

public sealed class TesterLogWindowSteadyFrameTests
{
    [Fact]
    public void An_open_window_on_an_unchanged_log_allocates_nothing_per_frame()
    {
        using var world = new UtilWorld();
        TesterLogWindowSetup.Build();
        var log = Brasko.Instance.Log;
        log.IsVisible = true;
        log.Add("Steady", "line", "Test", Color.White);
        // Ten frames let the rows fill and one-time allocations happen before the count starts.
        world.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
