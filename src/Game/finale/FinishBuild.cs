/*
 * Swaps an intact model for a broken one at the first touch of a collider with the final trigger
 * tag. Started hides the broken model, TriggerEntered makes the swap and starts ShrinkAway, and
 * that routine waits, scales the pieces down over several frames and hides the broken model again.
 */
using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using Tolvane;

/// <summary>
/// A building at the end of the track that the launched boss breaks: the intact model gives way
/// to a broken one, whose pieces shrink away after a moment.
/// </summary>
public sealed class FinishBuild : Component, ITriggerReceiver
{
    private const float ShrinkDelaySeconds = 3f;
    private const float ShrinkSeconds = 7f;

    public Node? full;
    public Node? destroy;
    public List<Node> parts = [];
    public bool isVisited;

    protected override void Started() => destroy?.SceneObject.SetActive(false);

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
