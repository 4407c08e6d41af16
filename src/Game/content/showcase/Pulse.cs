using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Showcase;

/// <summary>Makes a world label breathe in size, to draw the eye to it.</summary>
public sealed class Pulse : Component
{
    public float amount = 0.08f;
    public float speed = 4f;

    private WorldText? text;
    private float baseSize;

    protected override void Started()
    {
        text = GetComponent<WorldText>();
        baseSize = text?.size ?? 1f;
    }

    protected override void Frame()
    {
        if (text is not null)
        {
            text.size = baseSize * (1f + (amount * MathF.Sin((float)World.Clock.Time * speed)));
        }
    }
}
