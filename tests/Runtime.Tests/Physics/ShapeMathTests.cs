/*
 * Compares the calculated segment-to-box distance and box-to-box overlap with dense sampling, and
 * pins capsule against box with a few hand-placed shapes. DistanceSquaredToBox is the reference
 * that both sampled tests share. The random shapes come from one seeded generator, so a trial
 * number in a failure message names a repeatable case as long as the order of draws stays the
 * same. Samples can miss the true extreme, so each comparison allows for the spacing between them.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;

namespace CrowdForge.Runtime.Tests.Physics;

/// <summary>The exact shape tests checked against brute force on random shapes.</summary>
public sealed class ShapeMathTests
{
    private readonly Random random = new(7);

    private float Next(float low, float high) => low + ((float)random.NextDouble() * (high - low));

    private Vector3 NextVector(float range) => new(Next(-range, range), Next(-range, range), Next(-range, range));

    private WorldShape NextBox(float range)
    {
        // Scaling the four draws to unit length makes them a pure rotation, so the three axes
        // built from it stay perpendicular and of length one.
        var rotation = Quaternion.Normalize(new Quaternion(NextVector(1f), Next(-1f, 1f)));
        return WorldShape.Box(
            NextVector(range),
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            new Vector3(Next(0.1f, 1f), Next(0.1f, 1f), Next(0.1f, 1f)));
    }

    private static float DistanceSquaredToBox(in WorldShape box, Vector3 point)
    {
        // In the box's own frame, clamping to the half sizes gives the nearest point of the box. A
        // point inside is left unchanged and gives exactly 0, which the overlap test compares
        // against.
        var local = box.ToLocal(point);
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -box.Half, box.Half));
    }

    [Fact]
    public void The_distance_from_a_segment_to_a_box_is_the_least_over_its_points()
    {
        for (var trial = 0; trial < 300; trial++)
        {
            var box = NextBox(1f);
            var p0 = NextVector(3f);
            // Every tenth trial collapses the segment to a point, to cover the case of zero
            // length.
            var p1 = trial % 10 == 0 ? p0 : NextVector(3f);
            var sampled = float.MaxValue;
            for (var i = 0; i <= 4000; i++)
            {
                sampled = MathF.Min(sampled, DistanceSquaredToBox(box, Vector3.Lerp(p0, p1, i / 4000f)));
            }

            var exact = ClosestPoints.SegmentBoxDistanceSquared(p0, p1, box);
            // The true minimum cannot exceed any sample, so only rounding is allowed here. The
            // lower bound below uses plain distances, because these change no faster than the
            // point moves, and so by at most one sample spacing.
            Assert.True(exact <= sampled + 1e-4f, $"trial {trial}: {exact} above the sampled {sampled}");
            Assert.True(MathF.Sqrt(exact) >= MathF.Sqrt(sampled) - (Vector3.Distance(p0, p1) / 4000f) - 1e-3f, $"trial {trial}: {exact} below the sampled {sampled}");
        }
    }

    [Fact]
    public void Two_boxes_overlap_exactly_when_a_point_of_one_lies_in_the_other()
    {
        const int Steps = 16;
        for (var trial = 0; trial < 300; trial++)
        {
            var a = NextBox(0.8f);
            var b = NextBox(0.8f);
            var sampled = false;
            for (var i = 0; i <= Steps && !sampled; i++)
            {
                for (var j = 0; j <= Steps && !sampled; j++)
                {
                    for (var k = 0; k <= Steps && !sampled; k++)
                    {
                        // Maps the grid index to -1..1 across box a: 0 gives -1, 8 gives 0 and 16
                        // gives 1. The half sizes then stretch it to the box's surface.
                        var local = (new Vector3(i, j, k) / Steps * 2f) - Vector3.One;
                        sampled = DistanceSquaredToBox(b, a.ToWorld(local * a.Half)) == 0f;
                    }
                }
            }

            var overlap = ShapeOverlap.Overlaps(a, b);
            // Depth is needed only when the samples found nothing. Grid points are at most 2 / 16
            // = 0.125 apart along an axis, and the limit further down is twice that, 0.25.
            BoxSeparation.Penetration(a, b, 0f, Vector3.UnitY, out _, out var depth);
            if (sampled)
            {
                Assert.True(overlap, $"trial {trial}: a sampled point of one lies in the other");
            }
            else if (overlap)
            {
                // The samples are a grid: only a shallow overlap may slip between them.
                Assert.True(depth < 2f * 2f / Steps, $"trial {trial}: overlap of depth {depth} the samples missed");
            }
        }
    }

    [Fact]
    public void A_segment_and_a_box_overlap_when_their_distance_is_zero_and_a_capsule_reaches_it_by_its_radius()
    {
        var box = WorldShape.Box(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1f, 1f, 1f));
        var through = WorldShape.Capsule(new Vector3(-3f, 0.5f, 0f), new Vector3(3f, 0.5f, 0f), 0.1f);
        // The axis runs 0.3 above the box's top face at y 1, so a radius of 0.25 misses and 0.31
        // reaches.
        var beside = WorldShape.Capsule(new Vector3(-3f, 1.3f, 0f), new Vector3(3f, 1.3f, 0f), 0.25f);
        // Equal ends make the capsule a ball. It is √(3 × 0.2²) ≈ 0.346 from the box's corner,
        // between the radii 0.3 and 0.36 tried below.
        var corner = WorldShape.Capsule(new Vector3(1.2f, 1.2f, 1.2f), new Vector3(1.2f, 1.2f, 1.2f), 0.3f);

        Assert.True(ShapeOverlap.Overlaps(through, box));
        Assert.False(ShapeOverlap.Overlaps(beside, box));
        Assert.True(ShapeOverlap.Overlaps(beside with { Radius = 0.31f }, box));
        Assert.False(ShapeOverlap.Overlaps(corner, box), "0.35 from the corner");
        Assert.True(ShapeOverlap.Overlaps(corner with { Radius = 0.36f }, box));
    }
}
