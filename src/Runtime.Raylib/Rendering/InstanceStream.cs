/*
 * Keeps one dynamic vertex buffer that each upload overwrites from the start. Buffer is 0 until
 * the first non-empty upload, and its id can change when it grows, so read it after Upload.
 */
using CrowdForge.Runtime.Rendering;
using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>The GPU buffer that holds a frame's instances, uploaded once per frame and grown when a frame needs more.</summary>
internal sealed unsafe class InstanceStream : IDisposable
{
    /// <summary>
    /// Counted in instances, not bytes.
    /// </summary>
    private int capacity;

    public uint Buffer { get; private set; }

    public void Upload(ReadOnlySpan<MeshInstance> instances)
    {
        if (instances.Length == 0)
        {
            return;
        }

        var bytes = instances.Length * sizeof(MeshInstance);
        if (instances.Length > capacity)
        {
            if (Buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(Buffer);
            }

            // Half as much again spares a reallocation when counts creep up: 2000 instances
            // reserve 3000, while 100 reserve the minimum of 1024.
            capacity = Math.Max(1024, instances.Length * 3 / 2);
            Buffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(MeshInstance), true);
        }

        fixed (MeshInstance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(Buffer, data, bytes, 0);
        }
    }

    public void Dispose()
    {
        if (Buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(Buffer);
            Buffer = 0;
        }
    }
}
