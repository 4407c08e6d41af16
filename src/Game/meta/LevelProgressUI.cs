using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The distance bar: empty when the run starts, full at the finish. It is started with what
/// runs and where it runs to, and fills by the share of the starting distance covered, twenty
/// times a second, until the runner is past the finish; then it stays full.
/// </summary>
public sealed class LevelProgressUI : Component
{
    private const float UpdateSeconds = 0.05f;

    [Tuning]
    private Image? m_DistanceBar;

    [Tuning]
    private Node? m_Target;

    [Tuning]
    private Node? m_Finish;

    [Tuning]
    private float m_MaxDistance;

    private Routine? m_UpdateProgressRoutine;
    private readonly WaitGameSeconds updateWait = new(UpdateSeconds);

    // Running, and to be picked up again whenever the bar's screen shows after being hidden.
    private bool running;

    /// <summary>Wires the bar's fill image; the main scene's builder calls it.</summary>
    internal void SetUp(Image bar) => m_DistanceBar = bar;

    internal float Fill => m_DistanceBar?.FillAmount ?? 0f;

    public void Init(Node target, Node finish)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(finish);
        Stop();
        m_Target = target;
        m_Finish = finish;
        SetFill(0f);
        m_MaxDistance = Vector3.Distance(target.Position, finish.Position);
        running = true;

        // A bar on a hidden screen starts as soon as the screen shows.
        if (IsActiveAndEnabled)
        {
            m_UpdateProgressRoutine = StartRoutine(UpdateProgress());
        }
    }

    public void Stop()
    {
        running = false;
        StopRoutine(m_UpdateProgressRoutine);
        m_UpdateProgressRoutine = null;
        ForgetLevel();
    }

    /// <summary>
    /// The fill for a runner at <paramref name="target"/> heading for <paramref name="finish"/>,
    /// or null once it is past the finish: beyond its z, or beyond the starting distance in z.
    /// A bar started with no distance to go is full, never a division by zero.
    /// </summary>
    internal static float? FillAt(Vector3 target, Vector3 finish, float maxDistance)
    {
        if (!(maxDistance > 0f) || target.Z > maxDistance || target.Z > finish.Z)
        {
            return null;
        }

        return Math.Clamp(1f - (Vector3.Distance(target, finish) / maxDistance), 0f, 1f);
    }

    protected override void Activated()
    {
        if (running)
        {
            m_UpdateProgressRoutine = StartRoutine(UpdateProgress());
        }
    }

    private IEnumerator UpdateProgress()
    {
        while (m_Target is { } target && m_Finish is { } finish && !target.SceneObject.IsDestroyed && !finish.SceneObject.IsDestroyed)
        {
            if (FillAt(target.Position, finish.Position, m_MaxDistance) is not { } fill)
            {
                break;
            }

            SetFill(fill);
            yield return updateWait;
        }

        SetFill(1f);
        running = false;
        ForgetLevel();
    }

    /// <summary>What runs and the finish belong to the level, which goes away; the bar keeps neither once done.</summary>
    private void ForgetLevel()
    {
        m_Target = null;
        m_Finish = null;
    }

    private void SetFill(float fill)
    {
        if (m_DistanceBar is not null)
        {
            m_DistanceBar.FillAmount = fill;
        }
    }
}
