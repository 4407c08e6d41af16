/*
 * Opens the chest room over a level 2 board whose merge lesson is showing, and judges the cover by
 * what the UI really draws. Drawn gathers the draw items in the order they are visited, so
 * whatever comes after the room's backdrop counts as painted over it. Below then excuses the
 * room's own nodes. After Skip, the lesson's fade and its card's sorting must be back.
 */
using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.board;

public sealed class ChestRoomCoverTests
{
    [Fact]
    public void The_chest_room_hides_the_board_the_display_and_the_merge_lesson_and_gives_them_back_when_left()
    {
        using var game = new BoardGame(level: 2);
        var lesson = game.World.FindFirst<MergeTutorial>()!;
        var unitCard = lesson.m_UpgradeUnitButton!.GetComponent<Canvas>()!;
        Assert.True(lesson.m_Background!.SceneObject.ActiveInHierarchy);
        Assert.True(unitCard.overrideSorting);

        game.Data.Keys.Value = ChestControllerUI.KeysPerOpening;
        var room = ChestControllerUI.Instance!;
        room.Open(onClosed: () => { });
        game.Step(30);

        var drawn = Drawn(game.World);
        var backdrop = drawn.FindIndex(item => item.Graphic.Node == room.canvasGroup!.Node);
        Assert.True(backdrop >= 0, "the room's backdrop is not drawn");
        Assert.Equal(1f, drawn[backdrop].Color.A, 3);
        // Items with an alpha of 0.05 or less are passed over as invisible; anything stronger
        // outside the room's subtree fails the test by name.
        var over = drawn.Skip(backdrop).Where(item => item.Color.A > 0.05f && !Below(item.Graphic.Node, room.Node)).Select(item => item.Graphic.SceneObject.Name).ToList();
        Assert.True(over.Count == 0, $"drawn over the room: {string.Join(", ", over)}");

        room.Skip();
        game.Step(30);

        Assert.Equal(1f, lesson.coverFade!.Alpha);
        Assert.True(unitCard.overrideSorting);
    }

    /// <summary>
    /// Walks up the parents from the node itself, so the root counts as below itself.
    /// </summary>
    private static bool Below(Node node, Node root)
    {
        for (Node? at = node; at is not null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }

    private static List<UiDrawItem> Drawn(World world)
    {
        // The collector is a struct, but its list is a reference, so the items added during the
        // visit are there to return.
        var collector = new Collector([]);
        UiEventSystem.For(world).VisitDrawItems(ref collector);
        return collector.Items;
    }

    private readonly struct Collector(List<UiDrawItem> items) : IUiDrawVisitor
    {
        public List<UiDrawItem> Items => items;

        public void Draw(in UiDrawItem item) => items.Add(item);
    }
}
