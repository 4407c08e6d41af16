using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.meta;

/// <summary>What the reward tests do on the screens between levels, as a player would.</summary>
internal static class RewardFlow
{
    /// <summary>
    /// Saved-game members of a player who has seen the board's windows (the merge tutorial, the
    /// free unit, this level's unit offer), so none stands over the screens between levels when a
    /// test wins a board level without playing it.
    /// </summary>
    public const string BoardWindowsSeen =
        "\"MergeTutorialFirsPartPassed\":{\"Value\":true},\"MergeTutorialPassed\":{\"Value\":true},\"FreeUnitReceived\":{\"Value\":true},\"OfferShowedLevel\":{\"Value\":100000}";

    public static WinUI Win(this ScreensGame game) => game.Find<WinUI>();

    public static LoseUI Lose(this ScreensGame game) => game.Find<LoseUI>();

    public static DailyMission Mission(this ScreensGame game) => DailyMission.Instance!;

    public static List<RewardPayment> RecordPayments(this ScreensGame game)
    {
        var payments = new List<RewardPayment>();
        game.Win().OnRewardPaid.Add(payments.Add);
        return payments;
    }

    public static List<int> RecordLoads(this ScreensGame game)
    {
        var loads = new List<int>();
        game.Game.Levels.OnLevelLoaded.Add(loads.Add);
        return loads;
    }

    /// <summary>Steps until the button is there at its full size and takes presses, or fails after the frames given.</summary>
    public static void StepUntilReady(this ScreensGame game, Button button, int frames = 600) =>
        Assert.True(
            game.Game.Host.RunUntil(() => button is { interactable: true, SceneObject.ActiveInHierarchy: true } && button.Node.LocalScale.X >= 0.999f, frames),
            $"'{button.Name}' never became ready");

    /// <summary>Wins the level and takes the plain reward once it is offered.</summary>
    public static void WinAndTakePlainReward(this ScreensGame game)
    {
        MainController.Instance!.WinLevel();
        var noThanks = game.Win().m_NoThanksButton!;
        game.StepUntilReady(noThanks);
        game.Press(noThanks);
    }

    /// <summary>Steps until the daily mission shows and its bar has filled.</summary>
    public static void StepUntilMissionFilled(this ScreensGame game)
    {
        var mission = game.Mission();
        Assert.True(game.Game.Host.RunUntil(() => mission.canvasGroup!.SceneObject.ActiveSelf, 300), "the daily mission never showed");
        game.Step(40);
    }

    public static int FlyingCoins(this ScreensGame game) =>
        game.World.FindAll<Image>().Count(image => image.sprite == Tolvane.Content.Icons.BoardIcons.Coin && image.Node.Parent?.SceneObject.Name is "Coins" or "Coin icon");
}
