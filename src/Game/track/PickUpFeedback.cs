using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Obstacles;

/// <summary>The burst a pick-up leaves where it was taken.</summary>
internal static class PickUpFeedback
{
    /// <summary>A copy of the template at the place, with its own rotation, gone once it has played; nothing without a template.</summary>
    public static void Burst(ParticleEffect? template, Vector3 at)
    {
        if (template is null)
        {
            return;
        }

        var burst = SceneObject.Instantiate(template, at, template.Node.Rotation);
        burst.SceneObject.Destroy(burst.duration);
    }
}
