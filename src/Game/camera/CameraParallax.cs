using System.Numerics;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;

/// <summary>
/// Tilts the camera a few degrees as the phone turns: its parent turns left and right, the
/// camera itself up and down. On the desktop the gyroscope reads zero and nothing moves.
/// </summary>
public sealed class CameraParallax : Component
{
    /// <summary>This frame's turn in degrees: up-down and left-right.</summary>
    public readonly record struct InputData(float vertical, float horizontal);

    [Tuning]
    private Node? m_CameraParent;

    /// <summary>Gyroscope gain.</summary>
    public float smoothSpeed = 5f;

    /// <summary>Limits of the camera's own up-down angle, degrees.</summary>
    [Tuning]
    private Vector2 m_XAngleMinMax = new(-3f, 3f);

    /// <summary>Limits of the parent's left-right angle, degrees.</summary>
    [Tuning]
    private Vector2 m_YAngleMinMax = new(-3f, 3f);

    /// <summary>Wires the parent that turns left and right; the rig's builder calls it.</summary>
    internal void SetUp(Node cameraParent) => m_CameraParent = cameraParent;

    protected override void Started() => DeviceServices.For(World).GyroscopeEnabled = true;

    protected override void Frame()
    {
        var input = ReadInput(DeviceServices.For(World).GyroscopeRotationRate, World.Clock.DeltaTime);

        if (m_CameraParent is not null)
        {
            var parentAngles = Signed(m_CameraParent.LocalEulerAngles);
            parentAngles.Y = Math.Clamp(parentAngles.Y + input.horizontal, m_YAngleMinMax.X, m_YAngleMinMax.Y);
            m_CameraParent.LocalEulerAngles = parentAngles;
        }

        var ownAngles = Signed(Node.LocalEulerAngles);
        ownAngles.X = Math.Clamp(ownAngles.X + input.vertical, m_XAngleMinMax.X, m_XAngleMinMax.Y);
        Node.LocalEulerAngles = ownAngles;
    }

    private InputData ReadInput(Vector3 rotationRate, float deltaTime) => new(
        -(rotationRate.X * smoothSpeed * deltaTime),
        -(rotationRate.Y * smoothSpeed * deltaTime));

    // Angles come back in 0 … 360; a small tilt below zero must read as negative to be clamped.
    private static Vector3 Signed(Vector3 degrees) => new(Signed(degrees.X), Signed(degrees.Y), Signed(degrees.Z));

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
