using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Showcase;

/// <summary>Turns a pick-up about the vertical and bobs it, as coins on a track do.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 160f;
    public float bob = 0.12f;
    public float offset;

    private Vector3 rest;

    protected override void Started() => rest = Node.LocalPosition;

    protected override void Frame()
    {
        var time = (float)World.Clock.Time + offset;
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, time * degreesPerSecond * MathF.PI / 180f);
        Node.LocalPosition = rest + new Vector3(0f, MathF.Sin(time * 3f) * bob, 0f);
    }
}
