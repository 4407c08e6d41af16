using System.Numerics;
using CrowdForge.Runtime.Hosts;

namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// The part of a window the game is drawn in: the largest rectangle of the game's shape,
/// centred, with bars beside or above it. Whole pixels, origin at the window's top left.
/// </summary>
public readonly record struct PlayArea(int X, int Y, int Width, int Height)
{
    /// <summary>Portrait 9:16, the shape of the phone screens the game is made for.</summary>
    public const float PortraitAspect = 9f / 16f;

    public ScreenSize Size => new(Width, Height);

    /// <summary>The play area of a window of the given size, keeping width ÷ height at <paramref name="aspect"/>.</summary>
    public static PlayArea Fit(int windowWidth, int windowHeight, float aspect = PortraitAspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (windowWidth > windowHeight * aspect)
        {
            var width = Math.Clamp((int)MathF.Round(windowHeight * aspect), 1, windowWidth);
            return new PlayArea((windowWidth - width) / 2, 0, width, windowHeight);
        }

        var height = Math.Clamp((int)MathF.Round(windowWidth / aspect), 1, windowHeight);
        return new PlayArea(0, (windowHeight - height) / 2, windowWidth, height);
    }

    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= X && windowPoint.X < X + Width && windowPoint.Y >= Y && windowPoint.Y < Y + Height;

    /// <summary>A window point in the pixels of a screen of the given size laid over the play area (not clamped).</summary>
    public Vector2 ToScreen(Vector2 windowPoint, ScreenSize screen) => new(
        (windowPoint.X - X) * screen.Width / Width,
        (windowPoint.Y - Y) * screen.Height / Height);
}
