using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Testers' way to a screen that play reaches only later: a moment after the first level is up
/// it opens the skins shop, or the chest room as three saved keys would. The chest room then
/// leads on to the next level as it does after a win.
/// </summary>
public sealed class TesterScreenOpener : Component
{
    public const string Shop = "shop";
    public const string Chests = "chests";

    /// <summary>Seconds after the first level is up: before the autoplay bot's first touch, which the open screen then takes.</summary>
    public float delay = 0.2f;

    public string screen = Shop;

    private LevelsController? levels;

    /// <summary>Adds the opener of <paramref name="screen"/> to the main scene of a world whose game has been started.</summary>
    public static TesterScreenOpener Attach(string screen)
    {
        var opener = new SceneObject("TesterScreenOpener").AddComponent<TesterScreenOpener>();
        opener.screen = screen;
        return opener;
    }

    protected override void Started()
    {
        levels = LevelsController.Instance;
        levels?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
    }

    protected override void Destroyed() => Unsubscribe();

    private void LevelsController_OnLevelLoaded(int level)
    {
        Unsubscribe();
        CoroutineTemplate.WaitAndDoCoroutine(this, delay, OpenScreen);
    }

    private void OpenScreen()
    {
        if (screen == Chests)
        {
            var keys = SLS.Data.Game.Keys;
            keys.Value = Math.Max(keys.Value, ChestControllerUI.KeysPerOpening);
            ChestControllerUI.Instance?.Open();
        }
        else
        {
            World.FindFirst<ShopControllerUI>()?.Show();
        }
    }

    private void Unsubscribe()
    {
        levels?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);
        levels = null;
    }
}
