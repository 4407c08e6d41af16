using System.Collections;
using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

namespace Tolvane;

/// <summary>
/// Picks the picture quality for the machine once per launch: when the first level has loaded it
/// measures the frame rate and settles on high, medium or low; on medium it keeps watching and
/// drops to low as soon as the rate falls too far. Low quality also tells the game to save work
/// elsewhere (haptics, the water).
/// </summary>
public sealed class PerfomanceOptimizator : Component
{
    /// <summary>How long each measurement of the frame rate lasts, in game time.</summary>
    public const float MeasureTime = 0.25f;

    /// <summary>Pause between the two measurements of a middling machine, in game time.</summary>
    public const float SecondMeasureDelay = 0.25f;

    /// <summary>Above this many frames a second a machine gets high quality.</summary>
    public const float HighQualityFrameRate = 30f;

    /// <summary>Below this many frames a second a machine drops to low quality.</summary>
    public const float LowQualityFrameRate = 20f;

    private const float UnmeasuredFrameRate = 60f;
    private const float HighRenderScale = 1f;
    private const float MediumRenderScale = 0.7f;
    private const float LowRenderScale = 0.6f;

    [Tuning]
    private Camera? mainCamera;

    /// <summary>x: the far clipping distance of medium and low quality; y: that of high quality.</summary>
    [Tuning]
    private Vector2 minMaxFarClippingPlane;

    [Tuning]
    private DirectionalLight? m_Light;

    [Tuning]
    private RenderSettings? m_RenderPipelineSettings;

    [Tuning]
    private RenderSettings? m_RendererSettings;

    [Tuning]
    private FPSCounter? m_FPSCounter;

    public bool IsLowQuality { get; private set; }

    public readonly Notification OnSetLowQuality = new();

    /// <summary>Wires what the scene gives the optimizer; the main scene's builder calls it.</summary>
    internal void SetUp(
        Camera? camera,
        Vector2 farClippingPlanes,
        DirectionalLight? light,
        RenderSettings renderSettings,
        FPSCounter counter)
    {
        mainCamera = camera;
        minMaxFarClippingPlane = farClippingPlanes;
        m_Light = light;
        m_RenderPipelineSettings = renderSettings;
        m_RendererSettings = renderSettings;
        m_FPSCounter = counter;
    }

    public void SetHighQuality()
    {
        EnableShadows(true);
        EnableOutline(true);
        SetRenderSacle(HighRenderScale);
        SetFarClippingPlane(minMaxFarClippingPlane.Y);
        EnableAnimatedWater(true);
    }

    public void SetMediumQuality()
    {
        EnableShadows(true);
        EnableOutline(false);
        SetRenderSacle(MediumRenderScale);
        SetFarClippingPlane(minMaxFarClippingPlane.X);
        EnableAnimatedWater(true);
    }

    public void SetLowQuality()
    {
        IsLowQuality = true;
        OnSetLowQuality.Raise();
        EnableShadows(false);
        EnableOutline(false);
        SetRenderSacle(LowRenderScale);
        SetFarClippingPlane(minMaxFarClippingPlane.X);
        EnableAnimatedWater(false);
    }

    /// <summary>Switches the first renderer feature, the outline; nothing when there is none.</summary>
    public void EnableOutline(bool value)
    {
        if (m_RendererSettings?.RendererFeatures is { Count: > 0 } features)
        {
            features[0].IsActive = value;
        }
    }

    public void EnableShadows(bool value)
    {
        if (m_Light is not null)
        {
            m_Light.shadows = value ? LightShadows.Soft : LightShadows.None;
        }
    }

    /// <summary>
    /// Applies the environment again; the water follows <see cref="IsLowQuality"/> whenever the
    /// environment is applied, so the value is not needed.
    /// </summary>
    public void EnableAnimatedWater(bool value)
    {
        // The changer of this world only: the last one registered may belong to a world gone by.
        if (EnvironmentChanger.Instance is { IsDestroyed: false } changer && changer.World == World)
        {
            changer.SetEnvironment(changer.CurrentIndex, false);
        }
    }

    public void SetRenderSacle(float value)
    {
        if (m_RenderPipelineSettings is not null)
        {
            m_RenderPipelineSettings.RenderScale = value;
        }
    }

    public void SetFarClippingPlane(float value)
    {
        if (mainCamera is not null)
        {
            mainCamera.farClipPlane = value;
        }
    }

    protected override void Started()
    {
        if (m_FPSCounter is null)
        {
            RuntimeLog.Error($"'{Name}' has no frame-rate counter, so the picture quality stays as it is.");
            return;
        }

        LevelsController.Instance?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
    }

    protected override void Destroyed() => LevelsController.Instance?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);

    // Once per launch: later levels run on the quality the first one found.
    private void LevelsController_OnLevelLoaded(int level)
    {
        LevelsController.Instance?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);
        StartRoutine(CheckPerformance(m_FPSCounter!));
    }

    private IEnumerator CheckPerformance(FPSCounter counter)
    {
        var average = UnmeasuredFrameRate;
        void Measured(float value) => average = value;

        yield return MeasureAverage(counter, MeasureTime, Measured);
        if (average > HighQualityFrameRate)
        {
            SetHighQuality();
            yield break;
        }

        SetMediumQuality();
        yield return new WaitGameSeconds(SecondMeasureDelay);
        yield return MeasureAverage(counter, MeasureTime, Measured);
        if (average < LowQualityFrameRate)
        {
            SetLowQuality();
            yield break;
        }

        while (counter.AverageFramerate >= LowQualityFrameRate)
        {
            yield return null;
        }

        SetLowQuality();
    }

    /// <summary>The mean of the counter's figure over every frame of the given game time.</summary>
    private IEnumerator MeasureAverage(FPSCounter counter, float time, Action<float> result)
    {
        var sum = 0f;
        var samples = 0;
        var remaining = time;
        while (remaining > 0f)
        {
            remaining -= World.Clock.DeltaTime;
            sum += counter.AverageFramerate;
            samples++;
            yield return null;
        }

        result(samples > 0 ? sum / samples : counter.AverageFramerate);
    }
}
