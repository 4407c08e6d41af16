/*
 * Checks single UI elements: the visible part of a filled image, formatted text and its measuring,
 * grid layout and the shine effect. A test creates elements through UiFixture, sets their public
 * fields and compares the result with rectangles or numbers worked out by hand. Positions grow to
 * the right and downwards from the top left corner. Layout is either reached by stepping a frame
 * or applied directly, and the shine moves on as frames are stepped.
 */
using System.Numerics;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Tests.UI;

public sealed class UiElementTests
{
    /// <summary>
    /// The box is centred on (200, 250) and measures 200 × 100, so it covers x 100 to 300 and y 200
    /// to 300. Half of it from the right begins at x = 200, and half from the bottom begins at y =
    /// 250.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 100f, 200f, 100f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 200f, 200f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 100f, 250f, 200f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100f, 200f, 200f, 50f)]
    public void A_filled_image_shows_the_part_of_its_rectangle_from_the_origin_side(
        FillMethod method, FillOrigin origin, float x, float y, float width, float height)
    {
        using var ui = new UiFixture();
        var image = ui.Box("Bar", 200f, 250f, 200f, 100f).SceneObject.AddComponent<Image>();
        image.filled = true;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.FillAmount = 0.5f;

        UiLayoutTests.AssertRect(new ScreenRect(x, y, width, height), image.FilledPart(image.GetComponent<UiRect>()!.ScreenRect));
    }

    /// <summary>
    /// Angles are in degrees with 0 at the right, 90 at the bottom and 270 at the top. The sweep is
    /// 360 times the amount, negative when it runs counterclockwise: 0.25 clockwise gives 90, a
    /// full turn the other way -360.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 270f, 90f)]
    [InlineData(FillOrigin.Right, false, 1f, 0f, -360f)]
    [InlineData(FillOrigin.Bottom, true, 0f, 90f, 0f)]
    public void A_radial_fill_sweeps_from_its_origin_side(FillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        using var ui = new UiFixture();
        var image = ui.Box("Gauge", 200f, 200f, 100f, 100f).SceneObject.AddComponent<Image>();
        image.filled = true;
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.FillAmount = amount;

        Assert.Equal((start, sweep), image.RadialSweep());
    }

    [Theory]
    [InlineData("{0} %", 50f, "50 %")]
    [InlineData("{0}%", 12.5f, "12.5%")]
    [InlineData("x{0}", 3f, "x3")]
    public void Text_from_a_format_with_one_number(string format, float number, string expected)
    {
        using var ui = new UiFixture();
        var text = ui.Box("Label", 100f, 100f, 100f, 100f).SceneObject.AddComponent<Text>();

        text.SetText(format, number);

        Assert.Equal(expected, text.text);
    }

    [Fact]
    public void Writing_the_same_number_again_keeps_the_text_and_a_direct_write_in_between_is_not_lost()
    {
        using var ui = new UiFixture();
        var text = ui.Box("Coins", 100f, 100f, 100f, 100f).SceneObject.AddComponent<Text>();

        text.SetText("+{0}", 120);
        var first = text.text;
        text.SetText("+{0}", 120);
        // Compares references and not contents: the repeated call must keep the same string object
        // instead of building an equal one.
        Assert.Same(first, text.text);

        // A plain text in between makes the remembered number out of date. If the next call
        // compared numbers alone, it would skip the write and leave FREE standing.
        text.SetText("FREE");
        text.SetText("+{0}", 120);
        Assert.Equal("+120", text.text);
        text.SetText("+{0}", 121);
        Assert.Equal("+121", text.text);
    }

    [Fact]
    public void Text_measures_through_the_measurer_the_backend_puts_in_place()
    {
        using var ui = new UiFixture();
        var text = ui.Box("Label", 100f, 100f, 100f, 100f).SceneObject.AddComponent<Text>();
        text.text = "1234\n12";
        text.fontSize = 10f;

        // The width comes from the longer line, 4 characters of 6 units, and the height from two
        // lines of 12 units, at a font size of 10.
        Assert.Equal(new Vector2(24f, 24f), text.PreferredSize, new Vector2Comparer());
    }

    [Fact]
    public void A_grid_lays_out_its_active_children_in_rows_of_its_column_count()
    {
        using var ui = new UiFixture();
        var board = ui.Element("Board", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(500f, 500f));
        var grid = board.SceneObject.AddComponent<GridLayout>();
        grid.ConstraintCount = 2;
        grid.cellSize = new Vector2(100f, 50f);
        grid.spacing = new Vector2(10f, 20f);
        grid.padding = new UiPadding(5f, 0f, 7f, 0f);
        var cells = Enumerable.Range(0, 5).Select(i => ui.Box($"Cell{i}", 0f, 0f, 1f, 1f, board.Node)).ToList();
        // An inactive child takes no place, so cell 2 moves up into the second column and cells 3
        // and 4 form the second row.
        cells[1].SceneObject.SetActive(false);

        ui.Step();

        // The first cell sits at the padding, x = 5 and y = 7. The second column is at 5 + 100 +
        // 10 = 115 and the second row at 7 + 50 + 20 = 77.
        UiLayoutTests.AssertRect(new ScreenRect(5f, 7f, 100f, 50f), cells[0].ScreenRect);
        UiLayoutTests.AssertRect(new ScreenRect(115f, 7f, 100f, 50f), cells[2].ScreenRect);
        UiLayoutTests.AssertRect(new ScreenRect(5f, 77f, 100f, 50f), cells[3].ScreenRect);
        UiLayoutTests.AssertRect(new ScreenRect(115f, 77f, 100f, 50f), cells[4].ScreenRect);
    }

    [Fact]
    public void A_grid_centres_its_block_when_asked()
    {
        using var ui = new UiFixture();
        var board = ui.Element("Board", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 300f));
        var grid = board.SceneObject.AddComponent<GridLayout>();
        grid.ConstraintCount = 3;
        grid.cellSize = new Vector2(80f, 80f);
        grid.spacing = new Vector2(10f, 10f);
        grid.childAlignment = GridAlignment.MiddleCenter;
        var cell = ui.Box("Cell", 0f, 0f, 1f, 1f, board.Node);

        grid.ApplyLayout();

        // The block is as wide as the one column in use, not the three allowed, so the cell is
        // centred at (300 - 80) / 2 = 110 both ways.
        UiLayoutTests.AssertRect(new ScreenRect(110f, 110f, 80f, 80f), cell.ScreenRect);
    }

    [Fact]
    public void The_shine_sweeps_on_real_time_while_playing_and_is_gone_when_stopped()
    {
        using var ui = new UiFixture();
        var box = ui.Box("Upgrade", 200f, 200f, 200f, 100f);
        var image = box.SceneObject.AddComponent<Image>();
        var shine = box.SceneObject.AddComponent<ShineEffect>();
        shine.duration = 1f;
        shine.interval = 1f;
        shine.bandWidth = 0.2f;
        // With game time stopped, whatever movement follows has to come from real time.
        ui.World.Clock.TimeScale = 0f;

        shine.Play();
        Assert.Same(shine, image.Shine);
        // The band starts half its width outside the left edge, at -0.2 / 2 = -0.1, so it slides
        // into view.
        Assert.Equal(-0.1f, shine.BandPosition, 3);
        ui.Step(30);
        Assert.True(shine.IsBandVisible);
        Assert.Equal(0.5f, shine.BandPosition, 2);
        // Now 1.25 s have passed: the one-second sweep is over and the effect waits out its
        // interval, which still counts as playing. The 60 frames after this lead to 2.25 s, a
        // quarter into the second sweep.
        ui.Step(45);
        Assert.False(shine.IsBandVisible);
        Assert.True(shine.IsPlaying);
        ui.Step(60);
        Assert.True(shine.IsBandVisible);

        shine.Stop();
        Assert.False(shine.IsPlaying);
        Assert.False(shine.IsBandVisible);
    }
}
