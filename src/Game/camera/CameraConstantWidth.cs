using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Keeps what the scene was laid out to show across screen shapes: by default the width, so a
/// taller phone sees more track ahead rather than less of the track's sides.
/// </summary>
public sealed class CameraConstantWidth : Component
{
    /// <summary>The screen shape the scene was laid out for, in pixels.</summary>
    [Tuning]
    private Vector2 m_DefaultResolution = new(720f, 1280f);

    /// <summary>0 keeps the width, 1 keeps the height; values between blend.</summary>
    [Tuning]
    private float m_WidthOrHeight;

    private Camera? m_Camera;
    private float m_TargetAspect;
    private float m_InitialFov;
    private float m_HorizontalFov = 120f;

    /// <summary>Sets what the scene was laid out for; the rig's builder calls it.</summary>
    internal void SetUp(Vector2 defaultResolution, float widthOrHeight)
    {
        m_DefaultResolution = defaultResolution;
        m_WidthOrHeight = widthOrHeight;
    }

    /// <summary>The vertical field of view, in degrees, that spans <paramref name="fov"/> degrees across a screen of this aspect (width ÷ height).</summary>
    public static float CalcVerticalFov(float fov, float aspect)
    {
        var halfRadians = fov * MathF.PI / 360f;
        return 2f * MathF.Atan(MathF.Tan(halfRadians) / aspect) * 180f / MathF.PI;
    }

    protected override void Started()
    {
        m_Camera = GetComponent<Camera>();
        m_TargetAspect = m_DefaultResolution.X / m_DefaultResolution.Y;
        if (m_Camera is not null)
        {
            m_InitialFov = m_Camera.fieldOfView;
            m_HorizontalFov = CalcVerticalFov(m_InitialFov, 1f / m_TargetAspect);
        }
    }

    protected override void Frame()
    {
        if (m_Camera is null)
        {
            return;
        }

        var widthKept = CalcVerticalFov(m_HorizontalFov, m_Camera.Aspect);
        m_Camera.fieldOfView = float.Lerp(widthKept, m_InitialFov, Math.Clamp(m_WidthOrHeight, 0f, 1f));
    }
}
