using System.Numerics;

namespace CrowdForge.Runtime.Navigation;

/// <summary>
/// An agent's path as the row of pieces it walks through, from the one it stands on to the one
/// holding its end point. The corners are pulled from it afresh each frame, so the path
/// follows the agent as the crowd shoves it about.
/// </summary>
internal sealed class PathCorridor
{
    private int[] pieces = new int[8];

    public int Count { get; private set; }

    /// <summary>Where the path ends: the destination, or the nearest reachable point to it.</summary>
    public Vector2 End { get; set; }

    public ReadOnlySpan<int> Pieces => pieces.AsSpan(0, Count);

    public int First => pieces[0];

    public int Last => pieces[Count - 1];

    public void Clear() => Count = 0;

    public int IndexOf(int piece) => Array.IndexOf(pieces, piece, 0, Count);

    public void Set(ReadOnlySpan<int> route)
    {
        EnsureCapacity(route.Length);
        route.CopyTo(pieces);
        Count = route.Length;
    }

    public void Reset(int piece)
    {
        pieces[0] = piece;
        Count = 1;
    }

    public void Append(int piece)
    {
        EnsureCapacity(Count + 1);
        pieces[Count++] = piece;
    }

    public void Prepend(int piece)
    {
        EnsureCapacity(Count + 1);
        Array.Copy(pieces, 0, pieces, 1, Count);
        pieces[0] = piece;
        Count++;
    }

    /// <summary>Keeps the pieces up to and including the one at <paramref name="index"/>.</summary>
    public void KeepThrough(int index) => Count = index + 1;

    /// <summary>Forgets the pieces before the one at <paramref name="index"/>.</summary>
    public void DropBefore(int index)
    {
        Array.Copy(pieces, index, pieces, 0, Count - index);
        Count -= index;
    }

    private void EnsureCapacity(int needed)
    {
        if (needed > pieces.Length)
        {
            Array.Resize(ref pieces, Math.Max(needed, pieces.Length * 2));
        }
    }
}
