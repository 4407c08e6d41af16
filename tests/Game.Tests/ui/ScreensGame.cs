using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.ui;

/// <summary>
/// The game on short real levels with its screens, before the first level has loaded (unless
/// asked to wait for it); a record of the screens shown, and ways to find and press what is on them.
/// </summary>
internal sealed class ScreensGame : IDisposable
{
    /// <summary>A finger on the lower middle of the reference screen, over nothing but the touch surface.</summary>
    public static readonly Vector2 Finger = new(540f, 1500f);

    private readonly TrackLevels levels = new();

    /// <param name="savedLanguage">The language code the player chose, stored before the launch.</param>
    public ScreensGame(
        string? savedDocument = null,
        IEnumerable<KeyValuePair<string, string>>? remote = null,
        string? languagesFolder = null,
        string? savedLanguage = null,
        bool loaded = true,
        Func<DateTime>? localClock = null)
    {
        Game = new GameHost(levels.Folder, remote, savedDocument, languagesFolder: languagesFolder, savedLanguage: savedLanguage, localClock: localClock);
        UIController.Instance!.OnScreenShown.Add(Shown.Add);
        if (loaded)
        {
            Game.StepUntilLevelLoaded();
        }
    }

    public GameHost Game { get; }

    public World World => Game.World;

    public List<string> Shown { get; } = [];

    public LevelUI Level => UIController.Instance!.LevelUI!;

    public Text Caption => Named<Text>("Level text");

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>The first component of the kind on an object of that name, shown or not.</summary>
    public T Named<T>(string name)
        where T : class => World.FindAll<T>(includeInactive: true).First(c => ((Component)(object)c).Name == name);

    public T Find<T>()
        where T : class => World.FindFirst<T>(includeInactive: true)!;

    /// <summary>A tap on the touch surface: the first one after a load starts the run.</summary>
    public void Tap() => Press(Finger);

    /// <summary>A press and release in the middle of an element, as a finger would.</summary>
    public void Press(Component element)
    {
        var rect = element.GetComponent<UiRect>()!.ScreenRect;
        Game.Host.Press(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        Step();
        Game.Host.Release();
        Step();
    }

    private void Press(Vector2 at)
    {
        Game.Host.Press(at.X, at.Y);
        Step();
        Game.Host.Release();
        Step();
    }

    public void Dispose()
    {
        Game.Dispose();
        levels.Dispose();
    }
}
