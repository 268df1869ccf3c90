/*
 * Passes an X client's bytes through an already connected socket that it owns, with each blocking
 * wait bounded by one limit.
 */
using System.Net.Sockets;

namespace Mandate.Engine.Raylib;

/// <summary>An X server over TCP, through the runtime's sockets.</summary>
internal sealed class SocketX11Connection(Socket socket, TimeSpan limit) : IX11Connection
{
    public Socket Socket { get; } = Configure(socket, limit);

    private static Socket Configure(Socket socket, TimeSpan limit)
    {
        // Whole milliseconds; 0 would mean waiting forever.
        socket.ReceiveTimeout = socket.SendTimeout = (int)limit.TotalMilliseconds;
        return socket;
    }

    public void Send(byte[] data) => Socket.Send(data);

    /// <summary>
    /// May return fewer bytes than asked; 0 means the server closed.
    /// </summary>
    public int Receive(byte[] buffer, int offset, int count) => Socket.Receive(buffer, offset, count, SocketFlags.None);

    public void Dispose() => Socket.Dispose();
}
