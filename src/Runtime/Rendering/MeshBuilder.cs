using System.Numerics;

namespace CrowdForge.Runtime.Rendering;

/// <summary>Which ends of a prism are closed.</summary>
[Flags]
public enum PrismCaps
{
    None = 0,
    Bottom = 1,
    Top = 2,
    Both = Bottom | Top,
}

/// <summary>
/// Collects corners and triangles for a generated mesh; the shape helpers add closed solids
/// around a centre. Smooth shapes share corners between faces (fewer corners to transform),
/// boxes keep flat faces unless asked to be smooth.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<ushort> indices = [];

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (positions.Count == ushort.MaxValue)
        {
            throw new InvalidOperationException($"A mesh holds at most {ushort.MaxValue} corners.");
        }

        positions.Add(position);
        normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle given clockwise as seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A quad given clockwise as seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A box with flat faces; every face maps the whole texture.</summary>
    public MeshBuilder Box(Vector3 centre, Vector3 size)
    {
        var half = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // Right and up as someone facing the face sees them.
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(normal, up);
            var faceCentre = centre + (normal * half);
            var r = right * half;
            var u = up * half;
            var bottomLeft = AddVertex(faceCentre - r - u, normal, new Vector2(0f, 1f));
            var topLeft = AddVertex(faceCentre - r + u, normal, new Vector2(0f, 0f));
            var topRight = AddVertex(faceCentre + r + u, normal, new Vector2(1f, 0f));
            var bottomRight = AddVertex(faceCentre + r - u, normal, new Vector2(1f, 1f));
            AddQuad(bottomLeft, topLeft, topRight, bottomRight);
        }

        return this;
    }

    /// <summary>A box of eight shared corners with rounded normals: cheap, and soft-looking when small.</summary>
    public MeshBuilder SmoothBox(Vector3 centre, Vector3 size, Vector2 uv)
    {
        var half = size / 2f;
        Span<int> corner = stackalloc int[8];
        for (var i = 0; i < 8; i++)
        {
            var sign = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
            corner[i] = AddVertex(centre + (sign * half), sign, uv);
        }

        // Faces by corner bits (x = 1, y = 2, z = 4), each clockwise from outside.
        AddQuad(corner[0], corner[2], corner[3], corner[1]); // -Z
        AddQuad(corner[5], corner[7], corner[6], corner[4]); // +Z
        AddQuad(corner[4], corner[6], corner[2], corner[0]); // -X
        AddQuad(corner[1], corner[3], corner[7], corner[5]); // +X
        AddQuad(corner[2], corner[6], corner[7], corner[3]); // +Y
        AddQuad(corner[4], corner[0], corner[1], corner[5]); // -Y
        return this;
    }

    /// <summary>
    /// An upright prism of <paramref name="sides"/> sides with shared, rounded corners and flat
    /// caps where asked: the cheapest solid there is (three sides, no caps: six corners, six
    /// triangles), for parts whose ends are hidden inside others. The top can be narrower or
    /// wider than the bottom; a flat side faces -Z.
    /// </summary>
    public MeshBuilder SmoothPrism(Vector3 centre, Vector2 bottomRadii, Vector2 topRadii, float height, int sides, Vector2 uv, PrismCaps caps = PrismCaps.Both)
    {
        sides = Math.Max(3, sides);
        var half = height / 2f;
        var first = VertexCount;
        for (var level = 0; level < 2; level++)
        {
            var radii = level == 0 ? bottomRadii : topRadii;
            var y = level == 0 ? -half : half;
            for (var side = 0; side < sides; side++)
            {
                var direction = SideDirection(side, sides);
                var position = centre + new Vector3(direction.X * radii.X, y, direction.Z * radii.Y);
                AddVertex(position, direction + new Vector3(0f, level == 0 ? -0.7f : 0.7f, 0f), uv);
            }
        }

        for (var side = 0; side < sides; side++)
        {
            var next = (side + 1) % sides;
            AddQuad(first + side, first + sides + side, first + sides + next, first + next);
        }

        for (var side = 1; side < sides - 1; side++)
        {
            if (caps.HasFlag(PrismCaps.Top))
            {
                AddTriangle(first + sides, first + sides + side + 1, first + sides + side);
            }

            if (caps.HasFlag(PrismCaps.Bottom))
            {
                AddTriangle(first, first + side, first + side + 1);
            }
        }

        return this;
    }

    /// <summary>
    /// An upright pyramid of <paramref name="sides"/> sides, open at the bottom, with rounded
    /// corners and one corner at the top: half the triangles of the open prism of the same
    /// sides (three sides: four corners, three triangles), for parts seen from so far away that
    /// their taper does not show. A flat side faces -Z, as on <see cref="SmoothPrism"/>.
    /// </summary>
    public MeshBuilder SmoothPyramid(Vector3 centre, Vector2 bottomRadii, float height, int sides, Vector2 uv)
    {
        sides = Math.Max(3, sides);
        var half = height / 2f;
        var apex = AddVertex(centre + new Vector3(0f, half, 0f), Vector3.UnitY, uv);
        var first = VertexCount;
        for (var side = 0; side < sides; side++)
        {
            var direction = SideDirection(side, sides);
            AddVertex(centre + new Vector3(direction.X * bottomRadii.X, -half, direction.Z * bottomRadii.Y), direction, uv);
        }

        for (var side = 0; side < sides; side++)
        {
            AddTriangle(first + side, apex, first + ((side + 1) % sides));
        }

        return this;
    }

    /// <summary>
    /// The outward direction of corner <paramref name="side"/> of an upright ring of
    /// <paramref name="sides"/> corners, starting half a side round from straight ahead so
    /// that a flat side faces -Z.
    /// </summary>
    private static Vector3 SideDirection(int side, int sides)
    {
        var angle = MathF.Tau * (side + 0.5f) / sides;
        return new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle));
    }

    /// <summary>
    /// A sphere of rings × segments with single corners at the poles. With a fixed
    /// <paramref name="uv"/> the texture is sampled at one point (a palette colour); without
    /// it the texture wraps around.
    /// </summary>
    public MeshBuilder Sphere(Vector3 centre, float radius, int segments, int rings, Vector2? uv = null) =>
        Ellipsoid(centre, new Vector3(radius), segments, rings, uv);

    public MeshBuilder Ellipsoid(Vector3 centre, Vector3 radii, int segments, int rings, Vector2? uv = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var top = AddVertex(centre + new Vector3(0f, radii.Y, 0f), Vector3.UnitY, uv ?? new Vector2(0.5f, 0f));
        var bottom = AddVertex(centre - new Vector3(0f, radii.Y, 0f), -Vector3.UnitY, uv ?? new Vector2(0.5f, 1f));
        var first = VertexCount;
        for (var ring = 1; ring < rings; ring++)
        {
            var polar = MathF.PI * ring / rings;
            for (var segment = 0; segment < segments; segment++)
            {
                var azimuth = 2f * MathF.PI * segment / segments;
                var unit = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                var normal = unit / radii * radii.Y;
                AddVertex(centre + (unit * radii), normal, uv ?? new Vector2(segment / (float)segments, ring / (float)rings));
            }
        }

        int At(int ring, int segment) => first + ((ring - 1) * segments) + (segment % segments);
        for (var segment = 0; segment < segments; segment++)
        {
            AddTriangle(top, At(1, segment), At(1, segment + 1));
            AddTriangle(bottom, At(rings - 1, segment + 1), At(rings - 1, segment));
            for (var ring = 1; ring < rings - 1; ring++)
            {
                AddQuad(At(ring, segment), At(ring + 1, segment), At(ring + 1, segment + 1), At(ring, segment + 1));
            }
        }

        return this;
    }

    /// <summary>An upright cylinder, optionally narrower at the top, with flat caps.</summary>
    public MeshBuilder Cylinder(Vector3 centre, float radius, float height, int segments, float topRadius = -1f, Vector2? uv = null)
    {
        segments = Math.Max(3, segments);
        topRadius = topRadius < 0f ? radius : topRadius;
        var half = height / 2f;
        var slope = (radius - topRadius) / height;
        var sideBottom = VertexCount;
        for (var segment = 0; segment <= segments; segment++)
        {
            var angle = 2f * MathF.PI * segment / segments;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var normal = direction + new Vector3(0f, slope, 0f);
            var u = segment / (float)segments;
            AddVertex(centre + (direction * radius) - new Vector3(0f, half, 0f), normal, uv ?? new Vector2(u, 1f));
            AddVertex(centre + (direction * topRadius) + new Vector3(0f, half, 0f), normal, uv ?? new Vector2(u, 0f));
        }

        for (var segment = 0; segment < segments; segment++)
        {
            var b0 = sideBottom + (segment * 2);
            AddQuad(b0, b0 + 2, b0 + 3, b0 + 1);
        }

        Cap(centre + new Vector3(0f, half, 0f), topRadius, segments, Vector3.UnitY, uv);
        Cap(centre - new Vector3(0f, half, 0f), radius, segments, -Vector3.UnitY, uv);
        return this;
    }

    /// <summary>An upright capsule: a cylinder with half-sphere ends, <paramref name="height"/> from tip to tip.</summary>
    public MeshBuilder Capsule(Vector3 centre, float radius, float height, int segments, int capRings, Vector2? uv = null)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var straight = MathF.Max(0f, height - (2f * radius)) / 2f;
        var top = AddVertex(centre + new Vector3(0f, straight + radius, 0f), Vector3.UnitY, uv ?? new Vector2(0.5f, 0f));
        var bottom = AddVertex(centre - new Vector3(0f, straight + radius, 0f), -Vector3.UnitY, uv ?? new Vector2(0.5f, 1f));
        var first = VertexCount;
        var ringCount = capRings * 2;
        for (var ring = 0; ring < ringCount; ring++)
        {
            var upperHalf = ring < capRings;
            var polar = upperHalf
                ? MathF.PI / 2f * (ring + 1) / capRings
                : MathF.PI / 2f * (1f + ((ring - capRings) / (float)capRings));
            var lift = upperHalf ? straight : -straight;
            for (var segment = 0; segment < segments; segment++)
            {
                var azimuth = 2f * MathF.PI * segment / segments;
                var unit = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                var v = (ring + 1) / (float)(ringCount + 1);
                AddVertex(centre + (unit * radius) + new Vector3(0f, lift, 0f), unit, uv ?? new Vector2(segment / (float)segments, v));
            }
        }

        int At(int ring, int segment) => first + (ring * segments) + (segment % segments);
        for (var segment = 0; segment < segments; segment++)
        {
            AddTriangle(top, At(0, segment), At(0, segment + 1));
            AddTriangle(bottom, At(ringCount - 1, segment + 1), At(ringCount - 1, segment));
            for (var ring = 0; ring < ringCount - 1; ring++)
            {
                AddQuad(At(ring, segment), At(ring + 1, segment), At(ring + 1, segment + 1), At(ring, segment + 1));
            }
        }

        return this;
    }

    /// <summary>A flat grid facing up, centred on the point, with the texture stretched over it once.</summary>
    public MeshBuilder Plane(Vector3 centre, Vector2 size, int cellsX, int cellsZ)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var first = VertexCount;
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                var u = x / (float)cellsX;
                var v = z / (float)cellsZ;
                var position = centre + new Vector3((u - 0.5f) * size.X, 0f, (v - 0.5f) * size.Y);
                AddVertex(position, Vector3.UnitY, new Vector2(u, 1f - v));
            }
        }

        int At(int x, int z) => first + (z * (cellsX + 1)) + x;
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                AddQuad(At(x, z), At(x, z + 1), At(x + 1, z + 1), At(x + 1, z));
            }
        }

        return this;
    }

    /// <summary>A square facing -Z (towards a camera looking along +Z), one unit across.</summary>
    public MeshBuilder Quad(Vector3 centre, Vector2 size)
    {
        var half = size / 2f;
        var normal = -Vector3.UnitZ;
        var bottomLeft = AddVertex(centre + new Vector3(-half.X, -half.Y, 0f), normal, new Vector2(0f, 1f));
        var topLeft = AddVertex(centre + new Vector3(-half.X, half.Y, 0f), normal, new Vector2(0f, 0f));
        var topRight = AddVertex(centre + new Vector3(half.X, half.Y, 0f), normal, new Vector2(1f, 0f));
        var bottomRight = AddVertex(centre + new Vector3(half.X, -half.Y, 0f), normal, new Vector2(1f, 1f));
        AddQuad(bottomLeft, topLeft, topRight, bottomRight);
        return this;
    }

    public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. uvs], [.. indices]);

    private void Cap(Vector3 centre, float radius, int segments, Vector3 normal, Vector2? uv)
    {
        var middle = AddVertex(centre, normal, uv ?? new Vector2(0.5f, 0.5f));
        var first = VertexCount;
        for (var segment = 0; segment < segments; segment++)
        {
            var angle = 2f * MathF.PI * segment / segments;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            AddVertex(centre + (direction * radius), normal, uv ?? new Vector2(0.5f + (direction.X / 2f), 0.5f - (direction.Z / 2f)));
        }

        for (var segment = 0; segment < segments; segment++)
        {
            var a = first + segment;
            var b = first + ((segment + 1) % segments);
            if (normal.Y > 0f)
            {
                AddTriangle(middle, a, b);
            }
            else
            {
                AddTriangle(middle, b, a);
            }
        }
    }
}
