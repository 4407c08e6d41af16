using System.Numerics;
using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// One graphic to draw, with its layout and fading resolved: the renderer reads the graphic's
/// own data (sprite, fill, text, shine) and draws it in this rectangle with these colours.
/// </summary>
/// <param name="Graphic">The image or text to draw.</param>
/// <param name="Canvas">The canvas whose sort slot it is drawn in.</param>
/// <param name="Rect">Screen rectangle in pixels before the turn.</param>
/// <param name="Pivot">Screen point the rectangle turns about.</param>
/// <param name="RotationDegrees">Clockwise turn on the screen about the pivot.</param>
/// <param name="PixelScale">Screen pixels per reference unit (font sizes, corner radii, effect distances).</param>
/// <param name="Color">The graphic's displayed colour with the alpha groups' alpha multiplied in.</param>
/// <param name="EffectColor">The outline or shadow colour with the alpha groups' alpha multiplied in.</param>
/// <param name="GroupAlpha">The alpha of the groups above alone.</param>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    ScreenRect Rect,
    Vector2 Pivot,
    float RotationDegrees,
    float PixelScale,
    Color Color,
    Color EffectColor,
    float GroupAlpha);
