/*
 * Passes writes on to an inner stream while counting their bytes, so that a test can make a save
 * fail partway. Both Write overloads meet in the span version, where the limit is checked; Length
 * and Position report the count.
 */
namespace Engine.Tests.Platform;

/// <summary>A write stream over a file that fails like a full disk once more than <c>room</c> bytes were written to it.</summary>
internal sealed class FullDiskStream(Stream inner, int room) : Stream
{
    private long _written;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => _written;

    public override long Position { get => _written; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // Checked before anything is passed on, so a refused write leaves no partial bytes. With a
        // room of 10, writes of 6 and 4 succeed and one more byte throws.
        if (_written + buffer.Length > room)
            throw new IOException("No space left on device");
        inner.Write(buffer);
        _written += buffer.Length;
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // The wrapper owns the inner stream, so disposing it also closes the file.
        if (disposing)
            inner.Dispose();
        base.Dispose(disposing);
    }
}
