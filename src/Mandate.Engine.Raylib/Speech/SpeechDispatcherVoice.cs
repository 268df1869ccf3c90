/*
 * Holds one connection to speech-dispatcher, made by Open and used by Speak and Silence until
 * Dispose closes it. Speak and Silence do not check the handle, so they may be called only after
 * Open has returned null; PlatformSpeech's worker keeps that order.
 */
using System.Runtime.InteropServices;

namespace Mandate.Engine.Raylib;

/// <summary>Linux: speech-dispatcher through its client library, which starts the service if it is not running.</summary>
internal sealed partial class SpeechDispatcherVoice : ISpeechVoice
{
    private const string Library = "libspeechd.so.2";
    private const int SingleMode = 0, TextPriority = 3;
    private nint _connection;

    /// <summary>The client library is installed (the service comes with it).</summary>
    public static bool Installed
    {
        // Loads the library only to see that it can be, then drops that reference; no connection
        // is made, so Open can still fail.
        get
        {
            if (!NativeLibrary.TryLoad(Library, out var handle)) return false;
            NativeLibrary.Free(handle);
            return true;
        }
    }

    public string? Open()
    {
        _connection = SpdOpen("Mandate", "main", null, SingleMode);
        return _connection == 0 ? "speech-dispatcher did not answer" : null;
    }

    public void Speak(string text)
    {
        // Cancelling comes first: after spd_say it would cut off the new text too.
        SpdCancel(_connection);
        SpdSay(_connection, TextPriority, text);
    }

    public void Silence() => SpdCancel(_connection);

    public void Dispose()
    {
        // Zero when Open failed; the worker disposes the voice even then.
        if (_connection == 0) return;
        SpdClose(_connection);
        _connection = 0;
    }

    [LibraryImport(Library, EntryPoint = "spd_open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint SpdOpen(string client, string connection, string? user, int mode);

    [LibraryImport(Library, EntryPoint = "spd_say", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SpdSay(nint connection, int priority, string text);

    [LibraryImport(Library, EntryPoint = "spd_cancel")]
    private static partial int SpdCancel(nint connection);

    [LibraryImport(Library, EntryPoint = "spd_close")]
    private static partial void SpdClose(nint connection);
}
