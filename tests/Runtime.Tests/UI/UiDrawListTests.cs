/*
 * Checks the list of graphics that the UI hands out for drawing: their order, their opacity, what
 * is left out, their screen rectangles and the memory the walk costs. A test builds elements with
 * UiFixture and then has the fixture's event system walk them with a visitor struct, which
 * receives one item per graphic. One visitor gathers the items for inspection, the other just
 * counts them so that it adds no allocation of its own.
 */
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Tests.UI;

public sealed class UiDrawListTests
{
    /// <summary>
    /// The struct holds a reference to a list, so Draw can be readonly and still add to it. The
    /// list has to be set before the walk, since a default value of this struct has none.
    /// </summary>
    private struct Collect : IUiDrawVisitor
    {
        public List<UiDrawItem> Items;

        public readonly void Draw(in UiDrawItem item) => Items.Add(item);
    }

    /// <summary>
    /// The count lives in the struct itself, so it reaches the caller because the visitor is passed
    /// by ref; a copy would leave the caller at 0.
    /// </summary>
    private struct CountOnly : IUiDrawVisitor
    {
        public int Count;

        public void Draw(in UiDrawItem item) => Count++;
    }

    private static List<UiDrawItem> DrawList(UiFixture ui)
    {
        var visitor = new Collect { Items = [] };
        ui.Events.VisitDrawItems(ref visitor);
        return visitor.Items;
    }

    [Fact]
    public void Graphics_come_back_to_front_canvases_by_sort_order_and_parents_before_children()
    {
        using var ui = new UiFixture();
        // Its image is the first one added yet comes last in the list, because the sort order of
        // the canvas outranks the order of creation.
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        overlay.sortOrder = 1;
        ui.FullScreen("OverlayImage", overlay.Node).SceneObject.AddComponent<Image>();
        var panel = ui.FullScreen("Panel");
        panel.SceneObject.AddComponent<Image>();
        ui.FullScreen("Label", panel.Node).SceneObject.AddComponent<Text>();
        ui.FullScreen("Footer").SceneObject.AddComponent<Image>();

        var names = DrawList(ui).Select(i => i.Graphic.Name).ToList();

        // Label stands before Footer, so the children of an element come before its next sibling.
        Assert.Equal(["Panel", "Label", "Footer", "OverlayImage"], names);
    }

    [Fact]
    public void Alpha_multiplies_down_the_groups_and_a_group_that_ignores_its_parents_starts_afresh()
    {
        using var ui = new UiFixture();
        var outer = ui.FullScreen("Outer");
        outer.SceneObject.AddComponent<AlphaGroup>().Alpha = 0.5f;
        var inner = ui.FullScreen("Inner", outer.Node);
        inner.SceneObject.AddComponent<AlphaGroup>().Alpha = 0.5f;
        var image = ui.FullScreen("Image", inner.Node).SceneObject.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        var own = ui.FullScreen("Own", outer.Node);
        var ownGroup = own.SceneObject.AddComponent<AlphaGroup>();
        ownGroup.Alpha = 0.9f;
        ownGroup.ignoreParentGroups = true;
        ui.FullScreen("OwnImage", own.Node).SceneObject.AddComponent<Image>();

        var items = DrawList(ui);

        var drawn = items.Single(i => i.Graphic == image);
        // The two groups give 0.5 × 0.5 = 0.25, and the image's own alpha makes that 0.8 × 0.25 =
        // 0.2. The group that ignores its parents stays at 0.9, where multiplying on would give
        // 0.45.
        Assert.Equal(0.25f, drawn.GroupAlpha, 4);
        Assert.Equal(0.2f, drawn.Color.A, 4);
        Assert.Equal(0.9f, items.Single(i => i.Graphic.Name == "OwnImage").GroupAlpha, 4);
        Assert.Equal(0.25f, AlphaGroup.StateAt(image.Node).Alpha, 4);
    }

    [Fact]
    public void Branches_faded_to_nothing_inactive_objects_and_disabled_graphics_are_left_out()
    {
        using var ui = new UiFixture();
        var faded = ui.FullScreen("Faded");
        faded.SceneObject.AddComponent<AlphaGroup>().Alpha = 0f;
        ui.FullScreen("InFaded", faded.Node).SceneObject.AddComponent<Image>();
        var hidden = ui.FullScreen("Hidden");
        hidden.SceneObject.AddComponent<Image>();
        hidden.SceneObject.SetActive(false);
        // Here the object stays active and just the image component is switched off, unlike the
        // case above it.
        ui.FullScreen("Disabled").SceneObject.AddComponent<Image>().Enabled = false;
        ui.FullScreen("Shown").SceneObject.AddComponent<Image>();

        Assert.Equal(["Shown"], DrawList(ui).Select(i => i.Graphic.Name));
    }

    [Fact]
    public void Items_carry_screen_rectangles_and_the_pixel_scale_of_the_screen()
    {
        using var ui = new UiFixture(540, 960);
        var box = ui.Box("Box", 540f, 960f, 200f, 100f);
        box.SceneObject.AddComponent<Image>();

        var item = DrawList(ui).Single();

        // The pixel scale of 0.5 halves everything: the centre (540, 960) becomes (270, 480) and
        // the size 100 × 50, so the corner is at 270 - 50 = 220 and 480 - 25 = 455.
        UiLayoutTests.AssertRect(new ScreenRect(220f, 455f, 100f, 50f), item.Rect);
        Assert.Equal(0.5f, item.PixelScale, 4);
        Assert.Same(ui.Canvas, item.Canvas);
    }

    [Fact]
    public void Walking_the_draw_list_allocates_nothing()
    {
        using var ui = new UiFixture();
        for (var i = 0; i < 20; i++)
        {
            var panel = ui.Box($"Panel{i}", 100f + i, 100f + i, 50f, 50f);
            panel.SceneObject.AddComponent<Image>();
            ui.FullScreen($"Label{i}", panel.Node).SceneObject.AddComponent<Text>();
        }

        var visitor = new CountOnly();
        // One walk before the measurement keeps work done on the first walk out of the figure.
        ui.Events.VisitDrawItems(ref visitor);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            visitor = new CountOnly();
            ui.Events.VisitDrawItems(ref visitor);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Twenty panels with one image and one label each make 40. The visitor is made anew for
        // every walk, so this is the count of the last walk and not a sum.
        Assert.Equal(40, visitor.Count);
    }
}
