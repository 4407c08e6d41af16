/*
 * Walks a RenderWorld's blob shadows and particles for one camera's view and hands a RenderBatcher
 * one instance for each that passes the layer mask and then the frustum test. Between calls it
 * holds only the disc mesh and the materials, which are shared by all instances of a kind. Size,
 * fade and tint therefore travel in each instance's own matrix and colour. No instance added here
 * casts a shadow.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using RuntimeColor = CrowdForge.Runtime.Rendering.Color;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>Turns blob shadows and particles into instances of the backend's own little meshes.</summary>
internal sealed class EffectInstances
{
    private readonly Mesh groundDisc = new MeshBuilder().Plane(Vector3.Zero, Vector2.One, 1, 1).Build("Ground disc");
    private readonly Material shadow = new("Blob shadow", MaterialShader.SoftDisc) { Blend = SurfaceBlend.Transparent };
    private readonly Material confetti = new("Confetti", MaterialShader.Lit) { DoubleSided = true };
    private readonly Material puff = new("Puff", MaterialShader.SoftDisc) { Blend = SurfaceBlend.Transparent };
    private readonly Material spark = new("Spark", MaterialShader.SoftDisc) { Blend = SurfaceBlend.Additive };
    private readonly Material gold = new("Coin", MaterialShader.Lit);

    public void AddBlobShadows(RenderWorld world, in FrameView view, float strength, RenderBatcher batcher)
    {
        var blobs = world.BlobShadows;
        for (var i = 0; i < blobs.Count; i++)
        {
            var blob = blobs[i];
            if (!LayerMask.Contains(view.CullingMask, blob.SceneObject.Layer))
            {
                continue;
            }

            var node = blob.Node.LocalToWorld;
            var feet = node.Translation;
            // A single radius from the largest scale keeps the shadow round under uneven scaling,
            // and it serves as the culling radius too.
            var radius = blob.radius * RenderCollector.LargestScale(node);
            if (!view.Frustum.Touches(feet, radius))
            {
                continue;
            }

            // Row-vector matrices apply left to right, so the disc is scaled first and then moved.
            // A radius of 0.5 gives a scale of 1 in x and z. The node's rotation is left out, so
            // the disc stays level when the node tilts, and the 0.02 lift keeps it from sharing a
            // plane with ground at foot height.
            var placement = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(feet + new Vector3(0f, 0.02f, 0f));
            batcher.Add(groundDisc, shadow, placement, new RuntimeColor(0f, 0f, 0.05f, blob.opacity * strength), castsShadows: false);
        }
    }

    public void AddParticles(RenderWorld world, in FrameView view, RenderBatcher batcher)
    {
        var effects = world.Particles;
        var facing = Matrix4x4.CreateFromQuaternion(view.Rotation);
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (!LayerMask.Contains(view.CullingMask, effect.SceneObject.Layer))
            {
                continue;
            }

            foreach (ref readonly var p in effect.Particles)
            {
                if (!view.Frustum.Touches(p.Position, p.Size))
                {
                    continue;
                }

                // Falls from 1 at Progress 0 to 0 at Progress 1.
                var fade = 1f - p.Progress;
                switch (effect.style)
                {
                    case ParticleStyle.Confetti:
                        // Full size until Progress reaches 0.8, then shrinking to nothing; at
                        // Progress 0.9 the fade is 0.1 and the paper is half size.
                        var paper = p.Size * MathF.Min(1f, fade * 5f);
                        batcher.Add(PrimitiveMeshes.Quad, confetti, Matrix4x4.CreateScale(paper, paper * 0.6f, 1f) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position), p.Color, castsShadows: false);
                        break;
                    case ParticleStyle.Coin:
                        var shrink = p.Size * MathF.Min(1f, fade * 6f);
                        batcher.Add(PrimitiveMeshes.Coin, gold, Matrix4x4.CreateScale(shrink) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position), p.Color, castsShadows: false);
                        break;
                    case ParticleStyle.Puff:
                        // Squaring the fade thins a puff early: halfway through its life it has a
                        // quarter of its alpha, where a spark still has half.
                        batcher.Add(PrimitiveMeshes.Quad, puff, Billboard(facing, p.Position, p.Size), p.Color.WithAlpha(p.Color.A * fade * fade), castsShadows: false);
                        break;
                    default:
                        batcher.Add(PrimitiveMeshes.Quad, spark, Billboard(facing, p.Position, p.Size), p.Color.WithAlpha(p.Color.A * fade), castsShadows: false);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Writing the translation last is enough because neither the scale nor the camera's rotation
    /// carries one.
    /// </summary>
    private static Matrix4x4 Billboard(in Matrix4x4 facing, Vector3 position, float size)
    {
        var m = Matrix4x4.CreateScale(size) * facing;
        m.Translation = position;
        return m;
    }
}
