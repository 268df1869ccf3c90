using System.Text;

namespace Mandate.TestSupport;

/// <summary>
/// An output as the console's stream is: bytes go out on write (a flush has nothing left to do),
/// until it fails as it is told to: always once <see cref="Fault"/> is set, or past
/// <paramref name="room"/> bytes as a full disk does.
/// </summary>
public sealed class WriteOnlyStream(long room = long.MaxValue) : Stream
{
    public readonly MemoryStream Taken = new();

    /// <summary>What every write throws while set.</summary>
    public Exception? Fault { get; set; }

    public string Text => Encoding.UTF8.GetString(Taken.ToArray());

    public override void Write(byte[] buffer, int offset, int count)
    {
        if (Fault is { } e) throw e;
        if (Taken.Length + count > room) throw new IOException("No space left on device");
        Taken.Write(buffer, offset, count);
    }

    public override void Flush()
    {
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
