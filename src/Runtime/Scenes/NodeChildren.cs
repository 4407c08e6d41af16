using System.Collections;

namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// A node's children as a read-only list whose <c>foreach</c> needs no enumerator object: the
/// scene walks children in every activation change, so a boxed enumerator each time added up.
/// </summary>
public readonly struct NodeChildren : IReadOnlyList<Node>, IEquatable<NodeChildren>
{
    private readonly List<Node> nodes;

    internal NodeChildren(List<Node> nodes) => this.nodes = nodes;

    public int Count => nodes.Count;

    public Node this[int index] => nodes[index];

    public static bool operator ==(NodeChildren left, NodeChildren right) => left.Equals(right);

    public static bool operator !=(NodeChildren left, NodeChildren right) => !left.Equals(right);

    public List<Node>.Enumerator GetEnumerator() => nodes.GetEnumerator();

    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public bool Equals(NodeChildren other) => ReferenceEquals(nodes, other.nodes);

    public override bool Equals(object? obj) => obj is NodeChildren other && Equals(other);

    public override int GetHashCode() => nodes.GetHashCode();
}
