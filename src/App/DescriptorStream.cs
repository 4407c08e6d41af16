using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CrowdForge.App;

/// <summary>
/// Standard output on Unix, kept on a descriptor of its own: a write-only, unbuffered stream that
/// writes with write(2), so at the descriptor's shared offset (the end of the file, when it was
/// opened for appending). A file stream over the same descriptor keeps a position of its own and
/// writes there, over whatever the shell or another process wrote to the same file meanwhile.
/// One <see cref="Write(ReadOnlySpan{byte})"/> is one write(2) call unless the system takes only
/// part of it, so a caller that hands over whole lines gets whole lines.
/// </summary>
internal sealed partial class DescriptorStream(SafeFileHandle descriptor) : Stream
{
    /// <summary>EINTR, the same on Linux and macOS.</summary>
    private const int Interrupted = 4;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => !descriptor.IsClosed;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override unsafe void Write(ReadOnlySpan<byte> buffer)
    {
        fixed (byte* start = buffer)
        {
            var written = 0;
            while (written < buffer.Length)
            {
                var count = WriteTo(descriptor, start + written, buffer.Length - written);
                if (count > 0)
                {
                    written += (int)count;
                    continue;
                }

                // A signal that lands before anything is written interrupts the call; it is simply made again.
                var error = count < 0 ? Marshal.GetLastPInvokeError() : 0;
                if (error != Interrupted)
                {
                    throw new IOException(error == 0 ? "nothing was written" : Marshal.GetPInvokeErrorMessage(error));
                }
            }
        }
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void WriteByte(byte value) => Write([value]);

    /// <summary>Nothing is held back: every write has reached the descriptor when it returns.</summary>
    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            descriptor.Dispose();
        }

        base.Dispose(disposing);
    }

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteTo(SafeFileHandle descriptor, byte* buffer, nint count);
}
