using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using Tolvane;

/// <summary>
/// A building at the end of the track that the launched boss breaks: the intact model gives way
/// to a broken one, whose pieces shrink away after a moment. It stands a set distance past the
/// boss, where the throws a player has by the middle of the level list reach, whatever the
/// level's own placing: the throw grows slowly with the Attack upgrade, so at the far end of
/// the scored strips only the strongest possible throw would break it.
/// </summary>
public sealed class FinishBuild : Component, ITriggerReceiver
{
    private const float ShrinkDelaySeconds = 3f;
    private const float ShrinkSeconds = 7f;

    /// <summary>
    /// How far past the boss's spot, down the track, the building stands: a throw of 2970 (the
    /// Attack upgrade's tenth level) reaches it, one of 2916 falls short. None keeps the level's placing.
    /// </summary>
    public float distancePastBoss = 11f;

    public Node? full;
    public Node? destroy;
    public List<Node> parts = [];
    public bool isVisited;

    protected override void Started()
    {
        destroy?.SceneObject.SetActive(false);
        if (distancePastBoss > 0f && World.FindFirst<FinalCharacterSpot>() is { } spot)
        {
            var at = Node.Position;
            Node.Position = new Vector3(at.X, at.Y, spot.Node.Position.Z + distancePastBoss);
        }
    }

    public void TriggerEntered(Collider other)
    {
        if (isVisited || !other.SceneObject.CompareTag(MultiplicationPart.FinalTriggerTag))
        {
            return;
        }

        // Set once and not cleared here, so a second tagged collider neither repeats the swap nor
        // starts another shrink.
        isVisited = true;
        full?.SceneObject.SetActive(false);
        destroy?.SceneObject.SetActive(true);
        StartRoutine(ShrinkAway());
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }

    private IEnumerator ShrinkAway()
    {
        yield return new WaitGameSeconds(ShrinkDelaySeconds);
        var elapsed = 0f;
        while (true)
        {
            elapsed += World.Clock.DeltaTime;
            // Capped at 1 so the last step lands on zero scale and meets the exit test; 3.5 of the
            // 7 seconds gives 0.5, half size.
            var fraction = MathF.Min(elapsed / ShrinkSeconds, 1f);
            foreach (var part in parts)
            {
                part.LocalScale = Vector3.Lerp(Vector3.One, Vector3.Zero, fraction);
            }

            if (fraction >= 1f)
            {
                destroy?.SceneObject.SetActive(false);
                yield break;
            }

            yield return null;
        }
    }
}
