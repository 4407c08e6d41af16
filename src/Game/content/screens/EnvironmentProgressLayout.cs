/*
 * Lays out the row of level markers and gives ChangeEnvironmentUI what it needs to fill it: an
 * empty grid, the track behind it, the distance bar that shares the spot, and three marker
 * templates for the start, centre and finish. No markers are placed in the row here. Each template
 * carries a disc for every look it can take, and its EnvironmentVisualizePart is set to the first
 * state before being handed over.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Icons;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds the environment's progress row where the distance bar sits: round markers on a thin
/// track, grey to come, green when won, the level being played larger in gold; the last one
/// carries the finish flag. Nothing in it takes touches.
/// </summary>
internal static class EnvironmentProgressLayout
{
    private const float Marker = 56f;
    private const float FinishMarker = 76f;
    /// <summary>
    /// The gap wanted between the edges of two ordinary markers, not the spacing given to the grid.
    /// </summary>
    private const float Spacing = 22f;

    public static ChangeEnvironmentUI Build(Node content, AlphaGroup distanceBar)
    {
        var widget = Layer("ChangeEnvironmentUI", content).AddComponent<ChangeEnvironmentUI>();
        var shown = UiKit.Element("Environment progress", widget.Node, Top, Top, new Vector2(0f, -182f), new Vector2(900f, 92f));
        shown.AddComponent<AlphaGroup>();
        // Made before the row so that the markers are drawn over it.
        var track = UiKit.Panel("Environment track", shown.Node, Middle, Middle, Vector2.Zero, new Vector2(640f, 14f), ScreenPalette.BarBack, 7f);
        track.raycastTarget = false;
        var row = UiKit.Element("Markers", shown.Node, Middle, Middle, Vector2.Zero, new Vector2(900f, 92f));
        var grid = row.AddComponent<GridLayout>();
        // Allows as many cells as there can be markers, which keeps them on a single line.
        grid.ConstraintCount = ChangeEnvironmentUI.MostMarkers;
        grid.cellSize = new Vector2(FinishMarker, FinishMarker);
        // Cells are 76 wide for the finish, so an ordinary disc of 56 has 10 spare on each side.
        // Taking that 20 off leaves a spacing of 2, and the discs end up 10 + 2 + 10 = 22 apart.
        grid.spacing = new Vector2(Spacing - (FinishMarker - Marker), 0f);
        grid.childAlignment = GridAlignment.MiddleCenter;

        widget.content = shown;
        widget.environmentProgress = row.Node;
        widget.distanceBar = distanceBar;
        widget.track = track.GetComponent<UiRect>();
        widget.startPart = Part("Start part", Marker, flag: false);
        widget.centerPart = Part("Center part", Marker, flag: false);
        widget.finishPart = Part("Finish part", FinishMarker, flag: true);
        return widget;
    }

    /// <summary>A marker template in its first state, still to come.</summary>
    private static EnvironmentVisualizePart Part(string name, float size, bool flag)
    {
        var template = SceneObject.CreateTemplate(name);
        // The rect has the finish size for every part, whatever its disc, to match the grid's
        // cells.
        template.AddComponent<UiRect>().sizeDelta = new Vector2(FinishMarker);
        var part = template.AddComponent<EnvironmentVisualizePart>();
        part.defaultImage = Disc("Default", template.Node, size, ScreenPalette.BarBack, ScreenPalette.BarEdge);
        part.doneImage = Disc("Done", template.Node, size, ScreenPalette.Green, ScreenPalette.DarkGreen);
        // A quarter larger than the other discs: 56 becomes 70, still inside the cell of 76.
        part.curImage = Disc("Current", template.Node, size * 1.25f, ScreenPalette.Progress, Color.White);
        if (flag)
        {
            // Drawn after the discs and tied to none of them, so the flag stays visible in every
            // state.
            Icon("Flag", template.Node, IconSprites.Finish, new Vector2(size * 0.62f), Color.White, new Vector2(3f, 0f));
        }

        // Comes after the three images are assigned, so that the state has discs to act on.
        part.SetState(EnvironmentVisualizePartState.None);
        return part;
    }

    private static Image Disc(string name, Node parent, float size, Color face, Color edge)
    {
        // A radius of half the side turns the square panel into a circle at any size.
        var disc = UiKit.Panel(name, parent, Middle, Middle, Vector2.Zero, new Vector2(size), face, size / 2f);
        disc.raycastTarget = false;
        disc.effect = GraphicEffect.Outline;
        disc.effectColor = edge;
        disc.effectDistance = new Vector2(4f, 4f);
        return disc;
    }
}
