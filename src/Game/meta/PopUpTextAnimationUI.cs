using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// A short "+N" text that rises and fades where something was gained, then goes back to its
/// pool. Its size is the template's times the scale asked for on each showing, so a copy that
/// is used again and again never grows. A copy made on its own rather than by a pool is
/// destroyed when it has risen.
/// </summary>
public sealed class PopUpTextAnimationUI : PoolObject
{
    private const float Rise = 6f;

    public WorldText? m_Text;
    public float m_Duration = 1f;

    private Vector3 restScale = Vector3.One;
    private Color colour = Color.White;
    private Color outlineColour;
    private Vector3 from;
    private float elapsed;
    private bool showing;
    private bool pooled;

    public void Show(string text, float scaleCoef)
    {
        if (m_Text is null)
        {
            return;
        }

        m_Text.Text = text;
        Node.LocalScale = restScale * scaleCoef;
        from = Node.Position;
        elapsed = 0f;
        showing = true;
        Step(0f);
    }

    public override void OnObjectReuse()
    {
        base.OnObjectReuse();
        pooled = true;
        showing = false;
        Node.LocalScale = restScale;
        if (m_Text is not null)
        {
            m_Text.color = colour;
            m_Text.outlineColor = outlineColour;
        }
    }

    protected override void Created()
    {
        restScale = Node.LocalScale;
        if (m_Text is not null)
        {
            colour = m_Text.color;
            outlineColour = m_Text.outlineColor;
        }
    }

    protected override void Frame()
    {
        base.Frame();
        if (showing)
        {
            Step(World.Clock.DeltaTime);
        }
    }

    private void Step(float deltaTime)
    {
        elapsed += deltaTime;
        var progress = m_Duration > 0f ? Math.Clamp(elapsed / m_Duration, 0f, 1f) : 1f;
        Node.Position = from + new Vector3(0f, Rise * progress, 0f);
        if (m_Text is not null)
        {
            m_Text.color = m_Text.color.WithAlpha(1f - progress);
            m_Text.outlineColor = outlineColour.WithAlpha(outlineColour.A * (1f - progress));
        }

        if (progress < 1f)
        {
            return;
        }

        showing = false;
        if (pooled)
        {
            ReturnToPool();
        }
        else
        {
            SceneObject.Destroy();
        }
    }
}
