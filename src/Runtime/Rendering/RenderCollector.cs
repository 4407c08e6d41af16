using System.Numerics;
using CrowdForge.Runtime.Geometry;
using CrowdForge.Runtime.Physics;

namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// Turns the world's mesh renderers into batch instances, leaving out what the camera cannot
/// see or does not draw (layers outside its culling mask) and picking far meshes by distance from the eye.
/// </summary>
public static class RenderCollector
{
    public static void AddVisibleRenderers(RenderWorld world, in BoundingFrustum view, Vector3 eye, RenderBatcher batcher, int cullingMask = LayerMask.Everything)
    {
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.mesh is null || renderer.material is not { } material || !LayerMask.Contains(cullingMask, renderer.SceneObject.Layer))
            {
                continue;
            }

            var matrix = renderer.Node.LocalToWorld;
            var scale = LargestScale(matrix);
            var mesh = renderer.MeshAt(Vector3.Distance(eye, matrix.Translation), scale);
            if (mesh is null || !view.Touches(matrix.Translation, mesh.BoundingRadius * scale))
            {
                continue;
            }

            var tint = material.HasColor(Material.BaseMaskColor) ? Masked(renderer.tint, material.GetColor(Material.BaseMaskColor, Color.White)) : renderer.tint;
            var color = material.Color;
            batcher.Add(mesh, material, matrix, new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A), renderer.castShadows);
        }
    }

    /// <summary>The mask colour at the part's own lightness: a mid-grey part shows the mask as it is, lighter parts lighter.</summary>
    public static Color Masked(Color tint, Color mask)
    {
        var lightness = Math.Min(2f * ((0.299f * tint.R) + (0.587f * tint.G) + (0.114f * tint.B)), 2f);
        return new Color(Math.Min(mask.R * lightness, 1f), Math.Min(mask.G * lightness, 1f), Math.Min(mask.B * lightness, 1f), tint.A);
    }

    /// <summary>The most any axis of the matrix stretches, for bounding spheres.</summary>
    public static float LargestScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
