using System.Numerics;
using CrowdForge.Runtime.Rendering;

namespace Tolvane.Content.Figures;

/// <summary>
/// The shared meshes a figure is made of, at their final size so that the parts need no scale
/// of their own; each mesh kind is one batch for a whole crowd. The software rasteriser is
/// limited by the triangles it sets up on one thread, and a crowd is hundreds of figures, so a
/// near figure is 36 corners and 58 triangles (a head of 24, a body of 10, four limbs of 6) and
/// a far one 26 corners and 34 triangles (a head of 12, limbs of 3 that taper to the joint,
/// where the body hides them). Ends that sit inside another part (the bottom of the body, the
/// joint ends of the limbs) are left open.
/// </summary>
public static class FigureMeshes
{
    public const float HeadRadius = 0.18f;

    /// <summary>Beyond this distance from the camera (times the figure's size) a figure shows its far head and limbs.</summary>
    public const float FarDistance = 24f;

    public static readonly Mesh Head = new MeshBuilder()
        .Sphere(Vector3.Zero, HeadRadius, 6, 3, new Vector2(0.5f, 0.25f))
        .Build("Figure head");

    /// <summary>The head as seen from far away, where a few pixels cannot tell its facets.</summary>
    public static readonly Mesh FarHead = new MeshBuilder()
        .Sphere(Vector3.Zero, HeadRadius, 6, 2, new Vector2(0.5f, 0.25f))
        .Build("Figure head, far");

    /// <summary>A torso 0.46 tall around its node, wider at the shoulders, rounded, open at the bottom.</summary>
    public static readonly Mesh Body = new MeshBuilder()
        .SmoothPrism(Vector3.Zero, new Vector2(0.23f, 0.18f), new Vector2(0.28f, 0.2f), 0.46f, 4, new Vector2(0.5f, 0.5f), PrismCaps.Top)
        .Build("Figure body");

    /// <summary>An arm hanging 0.3 below its node (the shoulder).</summary>
    public static readonly Mesh Arm = Limb("Figure arm", 0.3f, 0.055f, 0.065f);

    /// <summary>A leg hanging 0.34 below its node (the hip).</summary>
    public static readonly Mesh Leg = Limb("Figure leg", 0.34f, 0.075f, 0.085f);

    public static readonly Mesh FarArm = FarLimb("Figure arm, far", 0.3f, 0.055f);

    public static readonly Mesh FarLeg = FarLimb("Figure leg, far", 0.34f, 0.075f);

    private static Mesh Limb(string name, float length, float endRadius, float jointRadius) => new MeshBuilder()
        .SmoothPrism(new Vector3(0f, -length / 2f, 0f), new Vector2(endRadius), new Vector2(jointRadius), length, 3, new Vector2(0.5f, 0.75f), PrismCaps.None)
        .Build(name);

    private static Mesh FarLimb(string name, float length, float endRadius) => new MeshBuilder()
        .SmoothPyramid(new Vector3(0f, -length / 2f, 0f), new Vector2(endRadius), length, 3, new Vector2(0.5f, 0.75f))
        .Build(name);
}
