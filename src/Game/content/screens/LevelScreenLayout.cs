using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Icons;
using static Tolvane.Content.Screens.ScreenWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds the level screen: the level caption in a pill at the top, the distance bar with its
/// finish flag below it, the run timer (a stopwatch, a word and the seconds) under the bar, the coin counter at the top right and the
/// restart button under it. Only the buttons take touches.
/// </summary>
internal static class LevelScreenLayout
{
    public const string LevelKey = "level";
    public const string RunTimerKey = "run_timer";

    public static LevelUI Build(Node canvas, SettingsUI settings)
    {
        var root = Layer("LevelUI", canvas);
        var screen = root.AddComponent<LevelUI>();
        var content = Layer("Content", root.Node);
        screen.m_Content = content;
        screen.levelLocalizationKey = LevelKey;

        var caption = Caption(content.Node, out var captionGroup);
        var progress = DistanceBar(content.Node, out var progressGroup);
        EnvironmentProgressLayout.Build(content.Node, progressGroup);
        Timer(content.Node);
        var coins = Coins(content.Node);
        var restart = IconButton("Restart", content.Node, TopRight, new Vector2(-40f, -200f), 110f, ScreenPalette.SolidGlass, IconSprites.Restart, Color.White, out _);

        screen.levelText = captionGroup;
        screen.levelProgress = progressGroup;
        screen.SetUp(caption, restart, progress, settings, coins);
        return screen;
    }

    private static Text Caption(Node content, out AlphaGroup group)
    {
        var holder = UiKit.Element("Level caption", content, Top, Top, new Vector2(0f, -60f), new Vector2(360f, 110f));
        group = holder.AddComponent<AlphaGroup>();
        var pill = UiKit.Panel("Level pill", holder.Node, Middle, Middle, Vector2.Zero, new Vector2(360f, 110f), ScreenPalette.SolidGlass, 55f);
        pill.raycastTarget = false;
        return UiKit.Label("Level text", pill.Node, "", 58f, bold: true, Color.White);
    }

    private static LevelProgressUI DistanceBar(Node content, out AlphaGroup group)
    {
        var holder = UiKit.Element("Distance", content, Top, Top, new Vector2(-20f, -205f), new Vector2(600f, 46f));
        group = holder.AddComponent<AlphaGroup>();
        var back = UiKit.Panel("Distance bar", holder.Node, Middle, Middle, Vector2.Zero, new Vector2(600f, 46f), ScreenPalette.SolidBarBack, 23f);
        back.raycastTarget = false;
        back.effect = GraphicEffect.Outline;
        back.effectColor = ScreenPalette.BarEdge;
        back.effectDistance = new Vector2(5f, 5f);
        var fill = UiKit.Panel("Distance fill", back.Node, Middle, Middle, Vector2.Zero, new Vector2(600f, 46f), ScreenPalette.Progress, 23f);
        fill.raycastTarget = false;
        fill.filled = true;
        fill.fillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var flag = UiKit.Panel("Finish", back.Node, Right, Middle, new Vector2(34f, 0f), new Vector2(92f, 92f), Color.White, 46f).Shadowed(6f);
        flag.raycastTarget = false;
        Icon("Finish flag", flag.Node, IconSprites.Finish, new Vector2(64f, 64f), Color.White, new Vector2(4f, 0f));

        var progress = back.SceneObject.AddComponent<LevelProgressUI>();
        progress.SetUp(fill);
        return progress;
    }

    // The stopwatch and a word say what the number is: the seconds of the run.
    private static void Timer(Node content)
    {
        // Solid, so the rival counts of the track far ahead never show through it.
        var pill = UiKit.Panel("RunTimer", content, Top, Top, new Vector2(0f, -282f), new Vector2(280f, 66f), ScreenPalette.SolidGlass, 33f);
        pill.raycastTarget = false;
        Icon("Timer icon", pill.Node, IconSprites.Timer, new Vector2(44f, 44f), Color.White, new Vector2(-104f, 0f));
        Localized(UiKit.Label("Timer caption", pill.Node, "", 34f, bold: true, Color.White), RunTimerKey).Placed(Middle, new Vector2(-16f, 0f), new Vector2(128f, 50f));
        var seconds = UiKit.Label("Seconds", pill.Node, "0", 44f, bold: true, Color.White).Placed(Middle, new Vector2(88f, 0f), new Vector2(80f, 60f));
        seconds.SceneObject.AddComponent<LevelDuration>();
    }

    private static CoinsUI Coins(Node content)
    {
        var root = Layer("CoinsUI", content);
        var coins = root.AddComponent<CoinsUI>();
        var counter = Layer("Content", root.Node);
        coins.m_Content = counter;

        var pill = UiKit.Panel("Coins", counter.Node, TopRight, TopRight, new Vector2(-40f, -60f), new Vector2(280f, 110f), ScreenPalette.SolidGlass, 55f);
        pill.raycastTarget = false;
        var icon = UiKit.Panel("Coin icon", pill.Node, Left, Left, new Vector2(16f, 0f), new Vector2(78f, 78f), Color.White, 0f);
        icon.sprite = MetaIconSprites.Coin;
        icon.raycastTarget = false;

        // Six digits fit between the coin and the pill's round end.
        var count = UiKit.Label("Coin count", pill.Node, "0", 50f, bold: true, Color.White, TextAlignment.Right).Inset(102f, 28f);
        coins.SetUp(count);
        return coins;
    }
}
