using System.Collections;
using CrowdForge.Runtime.Scenes;

/// <summary>
/// A routine handle that starts its successor in the frame its own routine finishes, so that
/// a.Then(b).Then(c) plays a, b and c one after another.
/// </summary>
public class CoroutineChainItem : CoroutineItem
{
    private CoroutineChainItem? nextCoroutine;
    private CoroutineChainItem? parrentCoroutine;

    // Built once, so that a stopped chain resumes where it stopped and a finished one stays finished.
    private IEnumerator? chainSteps;

    public CoroutineChainItem(Component owner, IEnumerator routine, bool head)
        : base(owner, routine, head)
    {
    }

    public CoroutineChainItem(CoroutineItem item)
        : base(item)
    {
    }

    public CoroutineChainItem? ParrentCoroutine => parrentCoroutine;

    public override void Start()
    {
        if (IsRunning)
        {
            return;
        }

        chainSteps ??= RunThenStartNext();
        coroutine = owner.StartRoutine(chainSteps);
    }

    /// <summary>Makes a copy of <paramref name="next"/> this item's successor and returns the copy.</summary>
    public CoroutineChainItem Then(CoroutineItem next)
    {
        ArgumentNullException.ThrowIfNull(next);
        next.Stop();
        var successor = new CoroutineChainItem(next);
        nextCoroutine = successor;
        successor.Inherit(this);
        return successor;
    }

    public void Inherit(CoroutineChainItem parent) => parrentCoroutine = parent;

    private IEnumerator RunThenStartNext()
    {
        // The routine's steps are passed through rather than run as a separate routine: stopping
        // this item then stops the routine too, and the successor starts in the very step the
        // routine ends.
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }

        nextCoroutine?.Start();
    }
}
