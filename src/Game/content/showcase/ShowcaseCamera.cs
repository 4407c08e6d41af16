using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Showcase;

/// <summary>Glides after the crowd from behind and above, swaying a little so the picture never stands still.</summary>
public sealed class ShowcaseCamera : Component
{
    public Node? target;
    public Vector3 offset = new(0f, 6.5f, -13f);
    public Vector3 lookAhead = new(0f, 0f, 10f);

    /// <summary>Fraction of the remaining way covered per second.</summary>
    public float follow = 4f;

    public void Snap()
    {
        if (target is not null)
        {
            Node.Position = target.Position + offset;
            Node.LookAt(target.Position + lookAhead);
        }
    }

    protected override void LateFrame()
    {
        if (target is null)
        {
            return;
        }

        var time = (float)World.Clock.Time;
        var sway = new Vector3(MathF.Sin(time * 0.5f) * 0.8f, MathF.Sin(time * 0.35f) * 0.3f, 0f);
        var wanted = target.Position + offset + sway;
        Node.Position = Vector3.Lerp(Node.Position, wanted, MathF.Min(1f, follow * World.Clock.DeltaTime));
        Node.LookAt(target.Position + lookAhead);
    }
}
