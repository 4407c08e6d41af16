using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Showcase;

/// <summary>The showcase's sky, fog, sun, water and the camera that glides behind the crowd.</summary>
internal static class ShowcaseEnvironment
{
    public static void Build() => _ = GameEnvironment.Build();

    public static void BuildCamera(Node target)
    {
        var camera = new SceneObject("Main Camera");
        var lens = camera.AddComponent<Camera>();
        lens.fieldOfView = 62f;
        lens.farClipPlane = 220f;
        var follow = camera.AddComponent<ShowcaseCamera>();
        follow.target = target;
        follow.Snap();
    }
}
