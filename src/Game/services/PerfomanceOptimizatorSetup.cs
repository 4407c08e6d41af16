using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// Builds the quality chooser with its frame-rate counter. The counter's figure sits in the top
/// left corner of its own canvas, hidden: it has to run for the chooser, but players need not see it.
/// </summary>
public static class PerfomanceOptimizatorSetup
{
    /// <summary>The renderer feature the chooser switches as the outline: set up first.</summary>
    public const string OutlineFeature = "Outline";

    /// <summary>Above the game's screens, below the testers' log.</summary>
    public const int CounterSortOrder = 31000;

    /// <summary>The counter's refresh period: short, so the first measurement has a figure to read.</summary>
    public const float CounterRefresh = 0.25f;

    /// <summary>
    /// Medium and low quality stop drawing where the fog has all but swallowed the track; high
    /// quality draws as far as the camera rig's own far plane.
    /// </summary>
    public static readonly Vector2 FarClippingPlanes = new(120f, CameraRigBuilder.FarClipPlane);

    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static PerfomanceOptimizator Build(Camera? mainCamera, DirectionalLight? light)
    {
        var counter = BuildCounter();
        var settings = RenderWorld.Of(counter.World).Settings;
        if (!settings.RendererFeatures.Any(static feature => feature.Name == OutlineFeature))
        {
            settings.RendererFeatures.Insert(0, new RendererFeature(OutlineFeature));
        }

        var optimizer = new SceneObject("PerfomanceOptimizator").AddComponent<PerfomanceOptimizator>();
        optimizer.SetUp(mainCamera, FarClippingPlanes, light, settings, counter);
        return optimizer;
    }

    private static FPSCounter BuildCounter()
    {
        var canvas = UiKit.Canvas("FPSCanvas", CounterSortOrder);

        var element = UiKit.Element("FPSCounter", canvas.Node, TopLeft, TopLeft, new Vector2(24f, -24f), new Vector2(300f, 60f));
        var text = element.AddComponent<Text>();
        text.fontSize = 40f;
        text.bold = true;
        text.Color = Color.White;
        text.alignment = TextAlignment.TopLeft;
        text.Outlined(UiKit.Ink, 3f).Enabled = false;

        var counter = element.AddComponent<FPSCounter>();
        counter.SetUp(CounterRefresh);
        return counter;
    }
}
