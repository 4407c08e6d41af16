using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.board;

public sealed class BoardViewTests
{
    /// <summary>Every shipped level from the second on, the first to open the board; the list is five long.</summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(2, 5)];

    /// <summary>
    /// Over the board the camera shows the start of the track up to the heads-up display; a
    /// figure standing just past that line would show only its feet below the display's bar.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void No_figure_on_a_shipped_track_stands_cut_off_behind_the_board_screens_heads_up_display(int level)
    {
        var document = $"{{\"Game\":{{\"Level\":{{\"Value\":{level}}},\"FreeUnitReceived\":{{\"Value\":true}}}}}}";
        using var game = new GameHost(RepositoryFolder.Combine("src", "Game", "content", "levels"), savedDocument: document);
        game.StepUntilLevelLoaded();
        game.Step(120);
        Assert.True(StartCells.Instance!.IsOpen);
        var camera = InputController.Instance!.MainCamera!;
        var hudBottom = UIController.Instance!.LevelUI!.m_Content!.Node.Children
            .Where(part => part.SceneObject.ActiveInHierarchy)
            .Select(part => part.SceneObject.GetComponent<UiRect>()?.ScreenRect)
            .Where(rect => rect is { Top: >= 0f } r && r.Bottom < game.World.Screen.Height / 2f)
            .Max(rect => rect!.Value.Bottom);
        var renderers = RenderWorld.Of(game.World).Renderers;

        var cut = Enumerable.Range(0, renderers.Count)
            .Select(i => renderers[i])
            .Where(r => r.SceneObject.ActiveInHierarchy && (r.GetComponentInParent<Character>() is not null || r.GetComponentInParent<SingleCharacter>() is not null))
            .Select(r => (Name: r.SceneObject.Name, At: camera.WorldToScreenPoint(r.Node.Position)))
            .Where(p => p.At.Z > 0f && p.At.Y > -PartHeight && p.At.Y < hudBottom)
            .ToList();

        Assert.True(cut.Count == 0, $"behind the display (down to {hudBottom}): {string.Join(", ", cut)}");
    }

    /// <summary>Screen pixels a figure's part reaches past its centre at the far end of the board's view.</summary>
    private const float PartHeight = 60f;
}
