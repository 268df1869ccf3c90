namespace Mandate.Engine.Raylib;

/// <summary>
/// A byte stream to an X server. Failures are <see cref="System.Net.Sockets.SocketException"/>s,
/// with <see cref="System.Net.Sockets.SocketError.TimedOut"/> when the server took too long.
/// </summary>
internal interface IX11Connection : IDisposable
{
    void Send(byte[] data);

    /// <summary>Bytes read into the buffer; 0 when the server closed the connection.</summary>
    int Receive(byte[] buffer, int offset, int count);
}
