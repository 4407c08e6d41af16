using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Content.Track;

namespace CrowdForge.Game.Tests.Support;

/// <summary>
/// The game with a short real level loaded and its one starting unit at the follow point,
/// nobody having touched the screen yet (unless the autoplay bot is asked for); with what the tests of the crowd do most at hand.
/// </summary>
internal sealed class CrowdGame : IDisposable
{
    /// <summary>A finger on the lower middle of the reference screen, over nothing but the touch surface.</summary>
    public static readonly Vector2 Finger = new(540f, 1500f);

    private readonly TrackLevels levels;

    /// <param name="autoplay">Puts the autoplay bot in the main scene before the level arrives, as the command line does.</param>
    /// <param name="trackObjects">More objects on the track of every level (see <see cref="TrackLevels"/>).</param>
    /// <param name="controller">The level controller's template (see <see cref="TrackLevels"/>).</param>
    /// <param name="frameStep">The game seconds each frame lasts.</param>
    public CrowdGame(IEnumerable<KeyValuePair<string, string>>? remote = null, bool autoplay = false, string? trackObjects = null, string controller = "LevelBase", float frameStep = HeadlessHost.DefaultFrameStep)
    {
        levels = new TrackLevels(trackObjects: trackObjects, controller: controller);
        Game = new GameHost(levels.Folder, remote, frameStep: frameStep);
        if (autoplay)
        {
            AutoplayBot.Attach();
        }

        // The win and lose screens wait for a press, so a test of one level keeps it after the run ends.
        Game.StepUntilLevelLoaded();
    }

    public GameHost Game { get; }

    public World World => Game.World;

    public GroupManager Crowd => GroupManager.Instance!;

    public Node Follow => Crowd.FolowTransform!;

    public EndLine EndLine => World.FindFirst<EndLine>()!;

    public IReadOnlyList<PlayedSound> Sounds => AudioSystem.Of(World).Started;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps until the level's ready units and ragdolls are made: they fill a few copies a frame from the level's load on.</summary>
    public void StepUntilReservesFilled() =>
        Assert.True(
            Game.Host.RunUntil(() => !PlayerUnitReserve.Instance!.IsFilling && !RagdollReserve.Instance!.IsFilling, 120),
            "the reserves never filled");

    /// <summary>A tap on the touch surface: the first one after a load starts the run.</summary>
    public void Tap()
    {
        Game.Host.Press(Finger.X, Finger.Y);
        Step();
        Game.Host.Release();
        Step();
    }

    /// <summary>A press and release in the middle of an interface element, as a finger would.</summary>
    public void Press(Component element)
    {
        var rect = element.GetComponent<CrowdForge.Runtime.UI.UiRect>()!.ScreenRect;
        Game.Host.Press(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        Step();
        Game.Host.Release();
        Step();
    }

    /// <summary>A player unit of the tier placed in the level, not yet in the crowd.</summary>
    public static MyCharacter Unit(int tier, Vector3 position) =>
        SceneObject.Instantiate(Utils.GetPlayerCharacter(tier), position, Quaternion.Identity);

    /// <summary>A player unit of the tier that has joined the crowd.</summary>
    public MyCharacter Join(int tier, Vector3 position)
    {
        var unit = Unit(tier, position);
        Crowd.Add(unit);
        return unit;
    }

    /// <summary>
    /// The rising "+N" texts showing now: what each reads, its size against the template's, where
    /// it stands and whether the pool lent it (rather than it being a copy of its own).
    /// </summary>
    public List<ShownPopUp> PopUpsShown()
    {
        var pooled = PoolManager.Instance!.SceneObject.GetComponentsInChildren<PopUpTextAnimationUI>(includeInactive: true);
        return World.FindAll<PopUpTextAnimationUI>()
            .Select(p => new ShownPopUp(p.m_Text!.Text, p.Node.LocalScale.X / PopUpTextTemplate.Standard.Node.LocalScale.X, p.Node.Position, pooled.Contains(p)))
            .ToList();
    }

    public int CountStarted(string sound) => Sounds.Count(played => played.Clip.Name == sound);

    public void Dispose()
    {
        Game.Dispose();
        levels.Dispose();
    }
}

internal sealed record ShownPopUp(string Text, float Scale, Vector3 Position, bool Pooled)
{
    /// <summary>Where it was shown, give or take the frame or two it has risen since.</summary>
    public bool IsNear(Vector3 shownAt) => Vector3.Distance(Position, shownAt) < 0.25f;
}
