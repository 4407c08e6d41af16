using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// A hint that comes back while the player hesitates over the board: five seconds after the last
/// press on the shop panel, a hand moves from one unit to another of the same tier, again and
/// again. With no such pair it hides; any press on the panel, or the run's start, sends it back
/// to waiting.
/// </summary>
public sealed class DynamicTutorial : Component
{
    private const float IdleSeconds = 5f;
    private const float RepeatSeconds = 1f;
    private const int UnitsForAPair = 2;

    public Node? content;

    /// <summary>The pointing hand: an interface element put over the world point it points at.</summary>
    public Node? hand;

    public Vector3 offset;
    public UpgradeMenuUI? upgradeMenuUI;
    public bool isInited;

    private StartCells? board;

    protected override void Started()
    {
        upgradeMenuUI ??= World.FindFirst<UpgradeMenuUI>(includeInactive: true);
        board = StartCells.Instance;
        StartRoutine(IdleWatch());
        hand?.SceneObject.SetActive(false);
        upgradeMenuUI?.OnTouch.Add(OnTouch);
        board?.OnStartButtonClicked.Add(OnTouch);
        isInited = true;
    }

    protected override void Deactivated()
    {
        if (isInited)
        {
            upgradeMenuUI?.OnTouch.Remove(OnTouch);
            board?.OnStartButtonClicked.Remove(OnTouch);
        }
    }

    private IEnumerator IdleWatch()
    {
        var wait = new WaitGameSeconds(IdleSeconds);
        while (true)
        {
            yield return wait;
            if (board is { IsOpen: true } open && open.GetPlayerCharacters().Count >= UnitsForAPair)
            {
                yield return Hint(open);
                yield break;
            }
        }
    }

    private IEnumerator Hint(StartCells open)
    {
        var repeat = new WaitGameSeconds(RepeatSeconds);
        while (DVR.ENABLE_DYNAMIC_MERGE_TUTORIAL)
        {
            // Looked up anew each time: the player may have moved or merged the units meanwhile.
            if (FindPair(open.GetPlayerCharacters()) is not var (a, b))
            {
                hand?.SceneObject.SetActive(false);
                yield break;
            }

            hand?.SceneObject.SetActive(true);
            var start = a.Node.Position + offset;
            var end = b.Node.Position + offset;
            for (var t = 0f; t < 1f; t += World.Clock.DeltaTime)
            {
                PlaceHand(start + ((end - start) * t));
                yield return null;
            }

            PlaceHand(end);
            yield return repeat;
        }
    }

    /// <summary>For each unit in order, the first later unit of the same tier.</summary>
    private static (Character A, Character B)? FindPair(List<Character> units)
    {
        for (var i = 0; i < units.Count; i++)
        {
            for (var j = 0; j < units.Count; j++)
            {
                if (i != j && units[i].Level == units[j].Level)
                {
                    return (units[i], units[j]);
                }
            }
        }

        return null;
    }

    private void PlaceHand(Vector3 world)
    {
        if (hand?.SceneObject.GetComponent<UiRect>() is not { } rect || InputController.Instance?.MainCamera is not { } camera)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(world);
        rect.anchoredPosition = rect.AnchoredPositionAt(new Vector2(screen.X, screen.Y));
    }

    private void OnTouch()
    {
        StopAllRoutines();
        hand?.SceneObject.SetActive(false);
        StartRoutine(IdleWatch());
    }
}
