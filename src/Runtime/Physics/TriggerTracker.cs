using System.Runtime.InteropServices;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Turns each step's overlapping trigger pairs into enter, stay and exit calls by comparing
/// them with the last step's. Pairs are keyed by the two colliders' registration numbers and
/// handled in that order, so the calls come in the same order on every run. A pair missing
/// from this step ends, whatever the reason: the colliders parted, one was switched off, its
/// object deactivated or destroyed, or it stopped being a trigger.
/// </summary>
internal sealed class TriggerTracker
{
    private List<TriggerPair> previous = new(256);
    private List<TriggerPair> current = new(256);

    private enum Change
    {
        Entered,
        Stayed,
        Exited,
    }

    public void Begin() => current.Clear();

    public void Add(Collider a, Collider b)
    {
        var (first, second) = a.ContactId < b.ContactId ? (a, b) : (b, a);
        current.Add(new TriggerPair(
            ((long)first.ContactId << 32) | (uint)second.ContactId,
            first,
            second,
            first.ResolvedBody?.SceneObject,
            second.ResolvedBody?.SceneObject));
    }

    public void Dispatch()
    {
        CollectionsMarshal.AsSpan(current).Sort();

        // Swap first: whatever a receiver does, the next step compares against this one.
        (previous, current) = (current, previous);
        var before = current;
        var now = previous;
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            if (j == now.Count || (i < before.Count && before[i].Key < now[j].Key))
            {
                Deliver(before[i++], Change.Exited);
            }
            else if (i == before.Count || now[j].Key < before[i].Key)
            {
                Deliver(now[j++], Change.Entered);
            }
            else
            {
                Deliver(now[j++], Change.Stayed);
                i++;
            }
        }
    }

    private static void Deliver(in TriggerPair pair, Change change)
    {
        Notify(pair.First.SceneObject, pair.FirstBodyObject, pair.Second, change);
        Notify(pair.Second.SceneObject, pair.SecondBodyObject, pair.First, change);
    }

    private static void Notify(SceneObject own, SceneObject? bodyObject, Collider other, Change change)
    {
        NotifyObject(own, other, change);
        if (bodyObject is not null && bodyObject != own)
        {
            NotifyObject(bodyObject, other, change);
        }
    }

    private static void NotifyObject(SceneObject target, Collider other, Change change)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerReceiver receiver || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            switch (change)
            {
                case Change.Entered:
                    receiver.TriggerEntered(other);
                    break;
                case Change.Stayed:
                    receiver.TriggerStayed(other);
                    break;
                default:
                    receiver.TriggerExited(other);
                    break;
            }
        }
    }

    private readonly record struct TriggerPair(long Key, Collider First, Collider Second, SceneObject? FirstBodyObject, SceneObject? SecondBodyObject)
        : IComparable<TriggerPair>
    {
        public int CompareTo(TriggerPair other) => Key.CompareTo(other.Key);
    }
}
