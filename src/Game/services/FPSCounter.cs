using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The frame-rate figure: once per refresh period it takes the rate of the runtime's smoothed
/// real frame time, and shows it in the text beside it.
/// </summary>
public sealed class FPSCounter : Component
{
    public const string k_DisplayFormat = "{0} FPS";

    // A frame step of 1/60 s is a hair longer as a float, and 59.99999 must not read as 59.
    private const float RoundingSlack = 0.001f;

    private float m_Timer;

    [Tuning]
    private float m_Refresh;

    private float m_AverageFramerate;
    private Text? m_Text;

    public float AverageFramerate => m_AverageFramerate;

    /// <summary>Sets the refresh period; the builder calls it.</summary>
    internal void SetUp(float refresh) => m_Refresh = refresh;

    protected override void Created() => m_Text = GetComponent<Text>();

    protected override void Frame()
    {
        var frameTime = World.Clock.SmoothRealDeltaTime;
        if (m_Timer > 0f)
        {
            m_Timer -= frameTime;
        }
        else
        {
            m_Timer = m_Refresh;
        }

        // A host that reports no time for a frame has no rate to give; the last figure stands.
        if (m_Timer <= 0f && frameTime > 0f)
        {
            m_AverageFramerate = (int)((1f / frameTime) + RoundingSlack);
        }

        m_Text?.SetText(k_DisplayFormat, (int)m_AverageFramerate);
    }
}
