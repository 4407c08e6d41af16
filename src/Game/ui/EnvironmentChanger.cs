using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The world around the track: sky, fog colour and water, one set of looks per environment. The
/// environment moves on after every <see cref="ChangeEveryLevels"/> won levels and shows from the
/// next level load; bonus levels borrow a random look of their own, and the green screen covers
/// everything with a plain backdrop for filming.
/// </summary>
public sealed class EnvironmentChanger : SceneSingletons<EnvironmentChanger>
{
    /// <summary>A cadence so long the environment never changes in practice.</summary>
    public const int NeverChange = 9999;

    public MeshRenderer? water;

    [Tuning]
    private int changeEveryLevels = 10;

    public Material[] skyBoxMaterials = [];
    public Material[] animatedWaterMaterials = [];
    public Material[] lowWaterMaterials = [];
    public Color[] fogColor = [];

    public Material[] bonusSkyBoxMaterials = [];
    public Material[] bonusAnimatedWaterMaterials = [];
    public Material[] bonusLowWaterMaterials = [];
    public Color[] bonusFogColor = [];

    public Material? greenScreenSkyBoxMaterials;
    public Material? greenScreenLowWaterMaterials;

    /// <summary>Raised with the levels won in the cycle and the levels per environment.</summary>
    public readonly Notification<(int Won, int PerEnvironment)> OnChangeEnvironment = new();

    public bool isGreenScreen;

    private LevelsController? levels;
    private StoredValue<int>? counter;
    private PerfomanceOptimizator? optimizer;
    private bool firstLevelSeen;

    public int ChangeEveryLevels => changeEveryLevels;

    /// <summary>Raised with what was put on show each time a look is applied (the report's line).</summary>
    public readonly Notification<EnvironmentShown> OnApplied = new();

    /// <summary>How many designed environments there are.</summary>
    public int EnvironmentCount => skyBoxMaterials.Length;

    /// <summary>The environment the saved index points at, kept within the list (a saved index past it wraps round).</summary>
    public int CurrentIndex => Wrap(SLS.Data.Game.curEnvironmentIndex.Value, EnvironmentCount);

    private bool IsLowQuality => MainController.Instance?.PerfomanceOptimizator?.IsLowQuality ?? false;

    /// <summary>Applies the current environment (<paramref name="obj"/> is not used) and, when asked, tells the cycle's progress.</summary>
    public void SetEnvironment(object? obj, bool isInvokeEvent)
    {
        if (isGreenScreen)
        {
            ApplyGreenScreen();
            return;
        }

        var i = CurrentIndex;
        ApplyLook(i, skyBoxMaterials, fogColor, IsLowQuality ? lowWaterMaterials : animatedWaterMaterials, bonus: false);
        if (isInvokeEvent)
        {
            OnChangeEnvironment.Raise((SLS.Data.Game.ChangeEnvironmentCounter.Value, changeEveryLevels));
        }
    }

    /// <summary>A bonus level's own random look; the saved environment stays as it is.</summary>
    public void EnableBonusLevel()
    {
        if (bonusSkyBoxMaterials.Length == 0)
        {
            return;
        }

        if (isGreenScreen)
        {
            ApplyGreenScreen();
            return;
        }

        var a = World.Random.Range(0, bonusSkyBoxMaterials.Length);
        ApplyLook(a, bonusSkyBoxMaterials, bonusFogColor, IsLowQuality ? bonusLowWaterMaterials : bonusAnimatedWaterMaterials, bonus: true);
    }

    public void SetGreenScreen(bool value)
    {
        isGreenScreen = value;
        if (value)
        {
            ApplyGreenScreen();
            return;
        }

        RenderWorld.Of(World).Settings.Fog = true;
        SetEnvironment(0, true);
    }

    /// <summary>The levels per environment a value of the remote switch asks for; null leaves it as it is.</summary>
    public static int? CadenceOf(long remoteValue) => remoteValue switch
    {
        0 => NeverChange,
        1 => 6,
        2 => 10,
        _ => null,
    };

    protected override void Started()
    {
        levels = LevelsController.Instance;
        levels?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
    }

    protected override void Destroyed()
    {
        levels?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);
        counter?.OnValueChanged.Remove(ChangeEnvironmentCounter_OnValueChanged);
        optimizer?.OnSetLowQuality.Remove(PerfomanceOptimizator_OnSetLowQuality);
    }

    private static int Wrap(int index, int count) => count <= 0 ? 0 : ((index % count) + count) % count;

    private static T? At<T>(T[] list, int index)
        where T : class => index >= 0 && index < list.Length ? list[index] : null;

    private void LevelsController_OnLevelLoaded(int level)
    {
        if (CadenceOf(DVR.ENVIRONMENT_CHANGE) is { } cadence)
        {
            changeEveryLevels = cadence;
        }

        if (!firstLevelSeen)
        {
            firstLevelSeen = true;
            counter = SLS.Data.Game.ChangeEnvironmentCounter;
            counter.OnValueChanged.Add(ChangeEnvironmentCounter_OnValueChanged);
            optimizer = MainController.Instance?.PerfomanceOptimizator;
            optimizer?.OnSetLowQuality.Add(PerfomanceOptimizator_OnSetLowQuality);
        }

        SetEnvironment(0, true);
    }

    // A cadence of none (0 or less) never completes, and a counter put back to 0 is no win, so
    // neither divides by zero nor moves the world on; the count is kept either way.
    private void ChangeEnvironmentCounter_OnValueChanged(int value)
    {
        if (changeEveryLevels <= 0 || value <= 0 || value % changeEveryLevels != 0)
        {
            return;
        }

        counter?.ChangeValueNotEvent(0);
        SLS.Data.Game.curEnvironmentIndex.Value = Wrap(CurrentIndex + 1, EnvironmentCount);
    }

    private void PerfomanceOptimizator_OnSetLowQuality()
    {
        if (isGreenScreen)
        {
            ApplyGreenScreen();
            return;
        }

        SetWater(At(lowWaterMaterials, CurrentIndex));
    }

    private void ApplyLook(int index, Material[] skies, Color[] fogs, Material[] waters, bool bonus)
    {
        var settings = RenderWorld.Of(World).Settings;
        if (At(skies, index) is { } sky)
        {
            settings.Skybox = sky;
        }

        if (index >= 0 && index < fogs.Length)
        {
            settings.FogColor = fogs[index];
        }

        SetWater(At(waters, index));
        OnApplied.Raise(new EnvironmentShown(index, settings.Skybox?.Name ?? "", water?.material?.Name ?? "", bonus, Green: false));
    }

    private void ApplyGreenScreen()
    {
        var settings = RenderWorld.Of(World).Settings;
        if (greenScreenSkyBoxMaterials is not null)
        {
            settings.Skybox = greenScreenSkyBoxMaterials;
        }

        settings.Fog = false;
        SetWater(greenScreenLowWaterMaterials);
        OnApplied.Raise(new EnvironmentShown(CurrentIndex, settings.Skybox?.Name ?? "", water?.material?.Name ?? "", Bonus: false, Green: true));
    }

    private void SetWater(Material? material)
    {
        if (water is not null && material is not null)
        {
            water.material = material;
        }
    }
}

/// <summary>A look put on show: the environment's place in its list, the sky's and water's names, and whether it was a bonus level's or the green screen.</summary>
public readonly record struct EnvironmentShown(int Index, string Sky, string Water, bool Bonus, bool Green);
