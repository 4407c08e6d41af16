using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>Builds the touch surface: an invisible full-screen element on a canvas below every screen, carrying the <see cref="InputController"/>.</summary>
public static class TouchSurface
{
    /// <summary>Below every other canvas, so that any screen or button shields the surface.</summary>
    public const int SortOrder = -1000;

    public static InputController Build()
    {
        var canvasObject = UiKit.Canvas("TouchCanvas", SortOrder);

        var surface = new SceneObject("TouchSurface", canvasObject.Node);
        surface.AddComponent<UiRect>().Stretch();
        surface.AddComponent<Image>().Color = Color.Clear;
        return surface.AddComponent<InputController>();
    }
}
