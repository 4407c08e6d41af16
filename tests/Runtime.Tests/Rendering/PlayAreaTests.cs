/*
 * Checks how a portrait play area is fitted into a window and how window points relate to it. Fit
 * centres a 9:16 rectangle and leaves the rest as bars. The ToScreen and Contains tests both build
 * on the 1920 by 1080 case from the Fit table, so a change in its rounding shifts their numbers
 * too.
 */
using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.Tests.Rendering;

public sealed class PlayAreaTests
{
    /// <summary>
    /// A half pixel goes to the even neighbour: 1080 * 9 / 16 = 607.5 gives 608, while 1000 * 9 /
    /// 16 = 562.5 gives 562.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // exactly portrait
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // taller than portrait: bars above and below
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(541, 960, 0, 0, 540, 960)] // a pixel too wide: the spare pixel is a bar, never a taller area
    [InlineData(540, 961, 0, 0, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)] // never an empty area
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void Fit_keeps_the_portrait_shape_centred(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var area = PlayArea.Fit(windowWidth, windowHeight);

        Assert.Equal(new PlayArea(x, y, width, height), area);
    }

    [Fact]
    public void Pointer_points_map_from_the_window_onto_the_screen_over_the_play_area()
    {
        var area = PlayArea.Fit(1920, 1080); // 608 wide, starting at x = 656
        var screen = new ScreenSize(1080, 1920);

        Assert.Equal(Vector2.Zero, area.ToScreen(new Vector2(656, 0), screen));
        Assert.Equal(new Vector2(1080, 1920), area.ToScreen(new Vector2(656 + 608, 1080), screen));
        Assert.Equal(new Vector2(540, 960), area.ToScreen(new Vector2(656 + 304, 540), screen));
        Assert.True(area.ToScreen(new Vector2(10, 540), screen).X < 0f, "a point in the left bar lies off the screen, not clamped to its edge");
    }

    /// <summary>
    /// The edges are half-open: x runs from 656 up to but not including 656 + 608 = 1264, and y
    /// stops short of 1080.
    /// </summary>
    [Theory]
    [InlineData(656, 0, true)]
    [InlineData(655, 500, false)]
    [InlineData(1263, 1079, true)]
    [InlineData(1264, 500, false)]
    [InlineData(900, 1080, false)]
    public void Contains_only_the_play_area_not_the_bars(float x, float y, bool inside) =>
        Assert.Equal(inside, PlayArea.Fit(1920, 1080).Contains(new Vector2(x, y)));
}
