/*
 * Tests how the game picks its picture quality from the frame rate. QualityGame steps a hosted
 * game by 1/rate seconds a frame, so a slow machine is only a longer time step and no test waits
 * in real time. Most tests load a level first, since nothing is changed before that, then step on
 * and compare the Quality read from light, camera and render settings with an expected one. The
 * last test checks that the frame counter allocates nothing while it runs.
 */
using CrowdForge.Game.Tests.Support;
using CrowdForge.Game.Tests.Util;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.services;

/// <summary>What the quality chooser has set: the light's shadows, the outline, the render scale, the far plane.</summary>
internal readonly record struct Quality(LightShadows Shadows, bool Outline, float RenderScale, float FarClipPlane, bool IsLowQuality)
{
    /// <summary>
    /// A record struct compares by value, so one assertion against these checks all five settings.
    /// </summary>
    public static readonly Quality High = new(LightShadows.Soft, true, 1f, PerfomanceOptimizatorSetup.FarClippingPlanes.Y, false);
    public static readonly Quality Medium = new(LightShadows.Soft, false, 0.7f, PerfomanceOptimizatorSetup.FarClippingPlanes.X, false);
    public static readonly Quality Low = new(LightShadows.None, false, 0.6f, PerfomanceOptimizatorSetup.FarClippingPlanes.X, true);
}

/// <summary>
/// The game with its camera, sun and quality chooser, run at whatever frame rate a test
/// says, the way a machine of that speed would run it.
/// </summary>
internal sealed class QualityGame : IDisposable
{
    private readonly TestLevels levels = new(2);

    public QualityGame()
    {
        Game = new GameHost(levels.Folder);
        Camera = CameraController.Instance!.SceneObject.GetComponentInChildren<Camera>(includeInactive: true)!;
        Light = Game.World.FindFirst<DirectionalLight>()!;
        Optimizer = MainController.Instance!.PerfomanceOptimizator!;
        Optimizer.OnSetLowQuality.Add(() => LowQualityRaised++);
        Camera.farClipPlane = 500f;
        // Hard shadows belong to none of the three qualities, so a picture the chooser has not
        // touched can be told from one it has set.
        Light.shadows = LightShadows.Hard;
    }

    public GameHost Game { get; }

    public World World => Game.World;

    public Camera Camera { get; }

    public DirectionalLight Light { get; }

    public PerfomanceOptimizator Optimizer { get; }

    public int LowQualityRaised { get; private set; }

    public Quality Quality
    {
        // The outline is read from the first renderer feature, so this throws once the feature
        // list is empty.
        get
        {
            var settings = RenderWorld.Of(World).Settings;
            return new Quality(Light.shadows, settings.RendererFeatures[0].IsActive, settings.RenderScale, Camera.farClipPlane, Optimizer.IsLowQuality);
        }
    }

    public void StepAt(float framesPerSecond, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(1f / framesPerSecond);
        }
    }

    /// <summary>Steps at the rate until the condition holds; the game time it took, or a failure after the given frames.</summary>
    public double StepAtUntil(float framesPerSecond, Func<bool> condition, int maxFrames)
    {
        // The condition is tested before each step, so one that already holds costs no frame and
        // gives 0. It is tested again after the loop, so success on the last allowed frame counts.
        var start = World.Clock.Time;
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            World.Step(1f / framesPerSecond);
        }

        Assert.True(condition(), $"not reached within {maxFrames} frames at {framesPerSecond} frames a second");
        return World.Clock.Time - start;
    }

    /// <summary>Loads a level at the rate (the saved one when none is given); the game time at which it loaded.</summary>
    public double LoadLevelAt(float framesPerSecond, int? level = null)
    {
        var loaded = false;
        void Record(int _) => loaded = true;
        // Added before the load is asked for, so an event raised during LoadLevel itself is not
        // missed. With no level given, stepping alone brings in the saved one.
        Game.Levels.OnLevelLoaded.Add(Record);
        if (level is { } number)
        {
            Game.Levels.LoadLevel(number);
        }

        StepAtUntil(framesPerSecond, () => loaded, 600);
        Game.Levels.OnLevelLoaded.Remove(Record);
        return World.Clock.Time;
    }

    public void Dispose()
    {
        Game.Dispose();
        levels.Dispose();
    }
}

public sealed class PerfomanceOptimizatorTests : IDisposable
{
    private readonly QualityGame game = new();

    /// <summary>
    /// The rows at 20 and 19 pin the lower limit: 20 frames a second still gives Medium, 19 gives
    /// Low. The last column is how often low quality is announced.
    /// </summary>
    public static TheoryData<float, string, int> SteadyRates => new()
    {
        { 60f, nameof(Quality.High), 0 },
        { 45f, nameof(Quality.High), 0 },
        { 25f, nameof(Quality.Medium), 0 },
        { 20f, nameof(Quality.Medium), 0 },
        { 19f, nameof(Quality.Low), 1 },
        { 15f, nameof(Quality.Low), 1 },
    };

    public void Dispose() => game.Dispose();

    [Theory]
    [MemberData(nameof(SteadyRates))]
    public void A_machine_at_a_steady_rate_ends_in_its_quality_and_stays_there(float framesPerSecond, string expected, int lowQualityRaised)
    {
        game.LoadLevelAt(framesPerSecond);
        game.StepAt(framesPerSecond, (int)(5 * framesPerSecond));

        Assert.Equal(Named(expected), game.Quality);
        Assert.Equal(lowQualityRaised, game.LowQualityRaised);
    }

    [Fact]
    public void Nothing_changes_before_the_first_level_has_loaded()
    {
        game.StepAt(15f, 5);

        Assert.Equal(new Quality(LightShadows.Hard, true, 1f, 500f, false), game.Quality);
    }

    [Fact]
    public void A_slow_machine_is_in_low_quality_three_quarters_of_a_second_after_the_first_level_loaded()
    {
        var loadedAt = game.LoadLevelAt(15f);

        game.StepAtUntil(15f, () => game.Optimizer.IsLowQuality, 30);

        var frame = 1.0 / 15.0;
        // One frame either way is allowed, as the switch can only fall on a frame: 0.683 to 0.817
        // seconds at 15 a second.
        Assert.InRange(game.World.Clock.Time - loadedAt, 0.75 - frame, 0.75 + frame);
        Assert.Equal(1, game.LowQualityRaised);
    }

    [Fact]
    public void A_middling_machine_watches_on_and_drops_to_low_at_once_when_the_rate_dips_below_twenty()
    {
        game.LoadLevelAt(25f);
        game.StepAt(25f, 50);
        Assert.Equal(Quality.Medium, game.Quality);
        game.StepAt(20f, 100);
        Assert.Equal(Quality.Medium, game.Quality);

        var took = game.StepAtUntil(19f, () => game.Optimizer.IsLowQuality, 20);
        game.StepAt(19f, 100);

        Assert.InRange(took, 0.0, PerfomanceOptimizatorSetup.CounterRefresh + 0.15);
        Assert.Equal(Quality.Low, game.Quality);
        Assert.Equal(1, game.LowQualityRaised);
    }

    [Fact]
    public void A_level_loaded_later_in_the_run_starts_no_new_measurement()
    {
        game.LoadLevelAt(45f);
        game.StepAt(45f, 45);
        Assert.Equal(Quality.High, game.Quality);

        // Once High is settled the rate no longer matters: four seconds at 15 a second, which give
        // Low after a first load, change nothing here.
        game.LoadLevelAt(15f, level: 2);
        game.StepAt(15f, 60);

        Assert.Equal(Quality.High, game.Quality);
        Assert.Equal(0, game.LowQualityRaised);
    }

    [Fact]
    public void Low_quality_is_announced_before_the_picture_changes()
    {
        Quality? seen = null;
        game.Optimizer.OnSetLowQuality.Add(() => seen = game.Quality);

        game.LoadLevelAt(15f);
        game.StepAtUntil(15f, () => seen is not null, 30);

        // When the event is raised the flag is already set but the picture is still Medium's;
        // shadows and render scale change after the handlers have run. Even a machine at 15 frames
        // a second thus passes through Medium.
        Assert.Equal(Quality.Medium with { IsLowQuality = true }, seen);
    }

    /// <summary>
    /// High keeps the full size. Medium scales both sides by 0.7, so 540 by 960 becomes 378 by 672;
    /// Low scales by 0.6, so 1080 by 1920 becomes 648 by 1152.
    /// </summary>
    [Theory]
    [InlineData(60f, 540, 960, 540, 960)]
    [InlineData(25f, 540, 960, 378, 672)]
    [InlineData(15f, 1080, 1920, 648, 1152)]
    public void A_slower_machine_has_the_world_drawn_into_fewer_pixels(float framesPerSecond, int screenWidth, int screenHeight, int worldWidth, int worldHeight)
    {
        game.LoadLevelAt(framesPerSecond);
        game.StepAt(framesPerSecond, (int)(5 * framesPerSecond));

        // What the window's renderer sizes its picture of the world by; the interface keeps the screen's size.
        var settings = RenderWorld.Of(game.World).Settings;
        Assert.Equal(new ScreenSize(worldWidth, worldHeight), settings.ScaledSize(new ScreenSize(screenWidth, screenHeight)));
    }

    [Fact]
    public void Without_renderer_features_the_outline_switch_does_nothing()
    {
        var features = RenderWorld.Of(game.World).Settings.RendererFeatures;
        features.Clear();

        // Both calls must cope with the cleared list without throwing or refilling it. Quality is
        // not read here, because its getter needs a first feature.
        game.Optimizer.SetHighQuality();
        game.Optimizer.SetLowQuality();

        Assert.Empty(features);
    }

    private static Quality Named(string name) => name switch
    {
        nameof(Quality.High) => Quality.High,
        nameof(Quality.Medium) => Quality.Medium,
        _ => Quality.Low,
    };
}

public sealed class FPSCounterSteadyFrameTests
{
    [Fact]
    public void A_counter_at_a_steady_rate_allocates_nothing_per_frame()
    {
        using var world = new UtilWorld();
        var element = new SceneObject("Counter");
        var text = element.AddComponent<Text>();
        element.AddComponent<FPSCounter>().SetUp(PerfomanceOptimizatorSetup.CounterRefresh);
        // One-off costs, such as compiling methods and building the first text, fall in these
        // steps and stay out of the count.
        world.Step(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);

        // The second reading is taken before the assertion runs, so the assertion's own
        // allocations do not count. The text check below shows that the counter was working, not
        // idle.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("60 FPS", text.text);
    }
}
