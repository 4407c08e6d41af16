using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// The root of an interface: a rectangle covering the screen, laid out in reference units of a
/// 1080 × 1920 screen and scaled to the real one. Canvases draw in ascending sort order, so a
/// higher order is on top. A canvas inside another canvas is laid out as an ordinary element and
/// draws with its parent, unless it overrides the sorting, in which case it draws in its own slot.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(ScreenSize.Reference.Width, ScreenSize.Reference.Height);

    public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>0 keeps the reference width on the screen, 1 the reference height; values between blend.</summary>
    public float matchWidthOrHeight = 0.5f;

    public int sortOrder;

    /// <summary>For a canvas inside another: draw in its own sort slot instead of with its parent.</summary>
    public bool overrideSorting;

    /// <summary>Screen pixels per reference unit on the current screen.</summary>
    public float ScaleFactor => RootCanvas.ScaleFactorFor(World.Screen);

    /// <summary>The canvas this one sits inside, if any.</summary>
    public Canvas? ParentCanvas => Node.Parent?.SceneObject.GetComponentInParent<Canvas>();

    public bool IsRoot => ParentCanvas is null;

    /// <summary>The outermost canvas above (or this one), whose scaling applies to everything inside.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var above = ParentCanvas; above is not null; above = above.ParentCanvas)
            {
                root = above;
            }

            return root;
        }
    }

    /// <summary>True when the canvas draws in its own sort slot: a root canvas, or one that overrides sorting.</summary>
    public bool DrawsOnItsOwn => overrideSorting || IsRoot;

    /// <summary>The order it draws in: its own when it draws on its own, else its parent's.</summary>
    public int EffectiveSortOrder => DrawsOnItsOwn ? sortOrder : ParentCanvas!.EffectiveSortOrder;

    internal long RegistrationNumber { get; set; }

    /// <summary>Screen pixels per reference unit: the width and height ratios blended in log space.</summary>
    public static float ScaleFactorFor(ScreenSize screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (screen.Width <= 0 || screen.Height <= 0 || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var byWidth = MathF.Log2(screen.Width / reference.X);
        var byHeight = MathF.Log2(screen.Height / reference.Y);
        return MathF.Pow(2f, byWidth + ((byHeight - byWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f)));
    }

    public float ScaleFactorFor(ScreenSize screen) => ScaleFactorFor(screen, referenceResolution, matchWidthOrHeight);

    protected override void Activated() => UiEventSystem.For(World).Canvases.Add(this);

    protected override void Deactivated() => UiEventSystem.For(World).Canvases.Remove(this);
}
