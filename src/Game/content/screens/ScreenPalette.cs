using CrowdForge.Runtime.Rendering;

namespace Tolvane.Content.Screens;

/// <summary>The colours the game's screens share.</summary>
internal static class ScreenPalette
{
    /// <summary>The dark see-through blue of the pills over the world.</summary>
    public static readonly Color Glass = new(0.05f, 0.1f, 0.25f, 0.38f);

    /// <summary>The glass's look over the sky, without letting what lies behind show: the heads-up display's pills and buttons, which the track's labels would otherwise show through.</summary>
    public static readonly Color SolidGlass = new(0.36f, 0.45f, 0.6f, 1f);

    public static readonly Color Ink = UiKit.Ink;
    public static readonly Color Paper = new(1f, 1f, 1f, 0.96f);
    public static readonly Color Green = new(0.3f, 0.82f, 0.32f);
    public static readonly Color DarkGreen = new(0.1f, 0.45f, 0.12f);
    public static readonly Color Coin = new(1f, 0.78f, 0.14f);
    public static readonly Color CoinEdge = new(0.85f, 0.5f, 0.05f);
    public static readonly Color Progress = new(1f, 0.72f, 0.16f);
    public static readonly Color BarBack = new(1f, 1f, 1f, 0.55f);

    /// <summary>The bar's back as it looks over the sky, solid for the same reason.</summary>
    public static readonly Color SolidBarBack = new(0.86f, 0.9f, 0.97f, 1f);
    public static readonly Color BarEdge = new(0.1f, 0.2f, 0.45f, 0.5f);
    public static readonly Color Alert = new(0.93f, 0.3f, 0.28f);
    public static readonly Color Muted = new(0.35f, 0.4f, 0.55f);
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.08f, 0.72f);
}
