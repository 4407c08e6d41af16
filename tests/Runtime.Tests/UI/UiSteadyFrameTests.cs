/*
 * Guards the per-frame cost of the interface by reading the current thread's allocation counter
 * before and after a busy loop and expecting no difference. Setup and first use happen before the
 * first reading, so only repeated work is measured. Assertions on the resulting text come after
 * the second reading.
 */
using System.Numerics;
using CrowdForge.Runtime.Tweens;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Tests.UI;

public sealed class UiSteadyFrameTests
{
    [Fact]
    public void A_steady_interface_with_widgets_shines_and_running_tweens_allocates_nothing_per_frame()
    {
        using var ui = new UiFixture();
        var surface = ui.FullScreen("TouchSurface");
        surface.SceneObject.AddComponent<Image>();
        var board = ui.Element("Board", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 600f));
        var grid = board.SceneObject.AddComponent<GridLayout>();
        grid.ConstraintCount = 3;
        for (var i = 0; i < 9; i++)
        {
            var cell = ui.Box($"Cell{i}", 0f, 0f, 1f, 1f, board.Node);
            cell.SceneObject.AddComponent<Image>();
            cell.SceneObject.AddComponent<Button>();
            // The shine and the endless yoyo tween keep running through the measured frames, so
            // those frames cover animation as well as idle widgets.
            cell.SceneObject.AddComponent<ShineEffect>().Play();
            Tweening.Scale(cell.Node, 1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }

        var slider = ui.Box("Volume", 540f, 1500f, 600f, 50f).SceneObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        var coins = ui.Box("Coins", 540f, 100f, 300f, 80f).SceneObject.AddComponent<Text>();
        coins.SetText("{0}", 250);
        ui.Host.Press(100f, 1800f);
        // Lets one-off work from setup and the press finish before the baseline; without these
        // frames it would count against the steady state.
        ui.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            coins.SetText("{0}", 250);
            // The press is still held, so this also measures pointer movement.
            ui.Host.MoveTo(100f + i, 1800f);
            ui.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_counter_that_ticks_through_small_numbers_makes_no_garbage_and_reads_right()
    {
        using var ui = new UiFixture();
        var timer = ui.Box("Timer", 540f, 100f, 300f, 80f).SceneObject.AddComponent<Text>();
        timer.SetText("{0}", 0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var second = 1; second < 1000; second++)
        {
            timer.SetText("{0}", second);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("999", timer.text);
        // Five digits and a negative number are checked for their text only, outside the measured
        // range of 1 to 999.
        timer.SetText("{0}", 12345);
        Assert.Equal("12345", timer.text);
        timer.SetText("{0}", -3);
        Assert.Equal("-3", timer.text);
    }
}
