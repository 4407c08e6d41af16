/*
 * Pins down how anchors, pivot, offset, size, canvas scale and node transforms combine into pixel
 * rectangles. Layout units run y up from the bottom left, while the expected screen rectangles run
 * y down from the top left, so vertical figures are flipped against the screen height. The tests
 * build elements through UiFixture and read the result straight after a change, without stepping a
 * frame. AssertRect and Vector2Comparer supply the tolerance that floating-point results need.
 */
using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Tests.UI;

public sealed class UiLayoutTests
{
    // anchorMin, anchorMax, pivot, anchored position, size delta → screen rectangle (x, y, w, h)
    // on the reference screen; on a half-size screen every figure halves.
    public static TheoryData<float[], float[]> Cases => new()
    {
        // Centred, fixed size.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f], [490f, 910f, 100f, 100f] },

        // Bottom-left corner, pivot at its own bottom left, offset right and up.
        { [0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f], [10f, 1800f, 200f, 100f] },

        // Top-right corner, pivot at its own top right, offset left and down.
        { [1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f], [870f, 20f, 200f, 100f] },

        // Stretched over the parent with a 20-unit margin all round.
        { [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f], [20f, 20f, 1040f, 1880f] },

        // A band across the top, 150 high.
        { [0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 150f], [0f, 0f, 1080f, 150f] },

        // Pivot at its own top left, placed on the centre.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 50f], [540f, 960f, 100f, 50f] },

        // Stretched vertically on the left edge, offset pivot.
        { [0f, 0f, 0f, 1f, 0f, 0.5f, 30f, 100f, 60f, -200f], [30f, 0f, 60f, 1720f] },
    };

    /// <summary>
    /// Traced for the last case: the height is 1920 - 200 = 1720 and the pivot sits 960 + 100 =
    /// 1060 above the bottom, so the top edge is at 1060 + 860 = 1920, which is y = 0 on screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangle_lands_where_its_anchors_pivot_and_size_put_it_at_two_screen_sizes(float[] layout, float[] expected)
    {
        // Both sizes have the same shape, so the width and height ratios agree and the canvas
        // match factor cannot change the outcome.
        foreach (var (width, height, factor) in new[] { (1080, 1920, 1f), (540, 960, 0.5f) })
        {
            using var ui = new UiFixture(width, height);
            var rect = ui.Element(
                "Box",
                new Vector2(layout[0], layout[1]),
                new Vector2(layout[2], layout[3]),
                new Vector2(layout[4], layout[5]),
                new Vector2(layout[6], layout[7]),
                new Vector2(layout[8], layout[9]));

            AssertRect(new ScreenRect(expected[0] * factor, expected[1] * factor, expected[2] * factor, expected[3] * factor), rect.ScreenRect);
        }
    }

    /// <summary>
    /// The ratios blend geometrically, not linearly: 1080 by 1080 has ratios 1 and 0.5625, and
    /// match 0.5 gives the square root of their product, 0.75, where a linear blend would give
    /// 0.78125.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    public void Canvas_scale_blends_width_and_height_ratios_by_the_match_factor(int width, int height, float match, float expected)
    {
        var scale = Canvas.ScaleFactorFor(new ScreenSize(width, height), Canvas.DefaultReferenceResolution, match);

        Assert.Equal(expected, scale, 4);
    }

    [Fact]
    public void A_screen_of_another_shape_keeps_the_canvas_covering_it_in_reference_units()
    {
        using var ui = new UiFixture(1080, 1080);
        // With match 1 the height alone sets the scale, 1080 / 1920 = 0.5625, so the square screen
        // measures 1920 units both ways and the 100-unit corner becomes 56.25 pixels.
        ui.Canvas.matchWidthOrHeight = 1f;
        var full = ui.FullScreen("Full");
        var corner = ui.Element("Corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100f, 100f));

        AssertRect(new ScreenRect(0f, 0f, 1080f, 1080f), full.ScreenRect);
        Assert.Equal(new Vector2(1920f, 1920f), full.Size, new Vector2Comparer());
        AssertRect(new ScreenRect(1080f - 56.25f, 0f, 56.25f, 56.25f), corner.ScreenRect);
    }

    [Fact]
    public void Children_are_laid_out_inside_their_parent_and_follow_its_scale_about_its_pivot()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var child = ui.Element("Child", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), new Vector2(50f, 50f), panel.Node);

        // The panel's bottom-left corner is at (340, 1060) on screen; the child starts 10 right
        // and 10 up from it, so its top is 1060 - 10 - 50 = 1000.
        AssertRect(new ScreenRect(350f, 1000f, 50f, 50f), child.ScreenRect);

        panel.Node.LocalScale = new Vector3(2f, 2f, 1f);

        AssertRect(new ScreenRect(140f, 760f, 800f, 400f), panel.ScreenRect);
        // Doubling also doubles the child's offset: from the panel's new corner (140, 1160) it
        // starts 20 right and 20 up, and is 100 high.
        AssertRect(new ScreenRect(160f, 1040f, 100f, 100f), child.ScreenRect);
    }

    [Fact]
    public void The_node_local_position_adds_to_the_anchored_position()
    {
        using var ui = new UiFixture();
        var rect = ui.Element("Coin", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(20f, 20f));
        rect.Node.LocalPosition = new Vector3(0f, 50f, 0f);

        // Local y points up, so 50 units turn into 960 - 50 = 910 on screen.
        Assert.Equal(new Vector2(640f, 910f), rect.ScreenPivot, new Vector2Comparer());
    }

    [Fact]
    public void A_turned_element_is_hit_where_it_is_drawn()
    {
        using var ui = new UiFixture();
        var bar = ui.Element("Bar", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f));

        // Unturned, the bar covers x 340 to 740 and y 940 to 980; a quarter turn makes that x 520
        // to 560 and y 760 to 1160, so the two probes swap results.
        Assert.True(bar.ContainsScreenPoint(new Vector2(700f, 960f)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(540f, 1110f)));

        bar.Node.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        Assert.False(bar.ContainsScreenPoint(new Vector2(700f, 960f)));
        Assert.True(bar.ContainsScreenPoint(new Vector2(540f, 1110f)));
    }

    [Fact]
    public void Moving_under_another_parent_keeping_place_leaves_the_element_where_it_was_on_screen()
    {
        using var ui = new UiFixture();
        var from = ui.Element("From", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(300f, 300f));
        var target = ui.Element("Target", Vector2.One, Vector2.One, Vector2.One, new Vector2(-50f, -50f), new Vector2(120f, 120f));
        var coin = ui.Element("Coin", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(20f, -10f), new Vector2(40f, 40f), from.Node);
        var before = coin.ScreenPivot;

        coin.SetParentKeepingPlace(target.Node);

        Assert.Same(target.Node, coin.Node.Parent);
        Assert.Equal(before, coin.ScreenPivot, new Vector2Comparer());
        // Measured from the bottom left, the coin is at (270, 240) and the target's centre at
        // (970, 1810); the new offset is the difference.
        Assert.Equal(new Vector2(-700f, -1570f), coin.anchoredPosition, new Vector2Comparer());
    }

    internal static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}

internal sealed class Vector2Comparer : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f;

    /// <summary>
    /// Equality here is by distance, so two unequal-looking vectors may count as equal; a constant
    /// hash keeps equal values from ever hashing differently.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}
