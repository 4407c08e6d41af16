namespace CrowdForge.Runtime.Rendering;

/// <summary>Something that sits in a <see cref="RenderSet{T}"/> and remembers where, for removal in constant time.</summary>
public interface IRenderSetMember
{
    int RenderSetSlot { get; set; }
}

/// <summary>
/// An unordered set that adds and removes in constant time and is walked by index without
/// allocating. Removal moves the last member into the freed place.
/// </summary>
public sealed class RenderSet<T>
    where T : class, IRenderSetMember
{
    private readonly List<T> members = [];

    public int Count => members.Count;

    public T this[int index] => members[index];

    internal void Add(T member)
    {
        if (member.RenderSetSlot >= 0)
        {
            return;
        }

        member.RenderSetSlot = members.Count;
        members.Add(member);
    }

    internal void Remove(T member)
    {
        var slot = member.RenderSetSlot;
        if (slot < 0 || slot >= members.Count || members[slot] != member)
        {
            return;
        }

        var last = members[^1];
        members[slot] = last;
        last.RenderSetSlot = slot;
        members.RemoveAt(members.Count - 1);
        member.RenderSetSlot = -1;
    }
}
