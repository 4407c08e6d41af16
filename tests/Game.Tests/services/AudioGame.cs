using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Audio;

namespace CrowdForge.Game.Tests.services;

/// <summary>
/// The game up with its first level loaded and the music fade of that load run out, so a test
/// starts from silent sources; with the record of started sounds at hand.
/// </summary>
internal sealed class AudioGame : IDisposable
{
    // The fade a level load starts lasts one second: sixty frames and a spare one.
    public const int FramesOfLoadFade = 61;

    private readonly TestLevels levels = new(2);

    public AudioGame(string? savedDocument = null)
    {
        Game = new GameHost(levels.Folder, savedDocument: savedDocument);
        Game.StepUntilLevelLoaded();
        Game.Step(FramesOfLoadFade);
    }

    public GameHost Game { get; }

    public AudioController Audio => AudioController.Instance!;

    public AudioSystem System => AudioSystem.Of(Game.World);

    public PlayedSound LastStarted => System.Started[^1];

    public void Step(int frames = 1) => Game.Step(frames);

    public void Dispose()
    {
        Game.Dispose();
        levels.Dispose();
    }
}
