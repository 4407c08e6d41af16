using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The button on the level screen that opens the skins shop: there while a level waits for its
/// first touch, gone once the run starts.
/// </summary>
public sealed class ShopOpenButton : Component
{
    public Button? button;
    public ShopControllerUI? shop;

    private LevelsController? levels;
    private MainController? flow;

    protected override void Started()
    {
        button?.onClick.Add(OpenShop);
        Show(false);
        levels = LevelsController.Instance;
        flow = MainController.Instance;
        levels?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
        flow?.OnStart.Add(MainController_OnStart);
    }

    protected override void Destroyed()
    {
        button?.onClick.Remove(OpenShop);
        levels?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);
        flow?.OnStart.Remove(MainController_OnStart);
    }

    private void OpenShop() => shop?.Show();

    private void LevelsController_OnLevelLoaded(int level) => Show(true);

    private void MainController_OnStart() => Show(false);

    private void Show(bool shown) => button?.SceneObject.SetActive(shown);
}
