/*
 * Speaks through a COM object that Open creates and keeps as a raw pointer in _voice. Speak and
 * Silence both go through Call, which finds the method in the object's function table; they differ
 * only in the text and flags they pass. A zero _voice means not opened or already released, and
 * turns Call and Dispose into no-ops.
 */
using System.Runtime.InteropServices;

namespace Mandate.Engine.Raylib;

/// <summary>
/// Windows: the speech API's default voice (SpVoice), called through its COM interface by slot,
/// so no interop assembly is needed. Speaking is asynchronous and purges what was being said.
/// </summary>
internal sealed unsafe partial class SapiVoice : ISpeechVoice
{
    private static readonly Guid VoiceClass = new("96749377-3391-11D2-9EE3-00C04F797396");
    private static readonly Guid VoiceInterface = new("6C44DF74-72B9-4992-A1EC-EF996E0422D4");
    private const uint Async = 1, PurgeBeforeSpeak = 2, NotXml = 16, InProcess = 1, Multithreaded = 0;
    // ISpVoice's slots: IUnknown 0-2, ISpNotifySource 3-9, ISpEventSource 10-12, then SetOutput ... Speak.
    private const int ReleaseSlot = 2, SpeakSlot = 20;
    private nint _voice;

    public string? Open()
    {
        // Only negative results are failures; S_FALSE (1), for COM already started on this thread,
        // passes.
        var hr = CoInitializeEx(0, Multithreaded);
        if (hr < 0) return "COM did not start (" + hr.ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + ")";
        // Copied to locals, since a static field's address can be taken only while it is pinned.
        var cls = VoiceClass;
        var iid = VoiceInterface;
        hr = CoCreateInstance(&cls, 0, InProcess, &iid, out _voice);
        return hr < 0 || _voice == 0 ? "no speech voice (" + hr.ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + ")" : null;
    }

    public void Speak(string text) => Call(text, Async | PurgeBeforeSpeak | NotXml);

    public void Silence() => Call("", Async | PurgeBeforeSpeak);

    private void Call(string text, uint flags)
    {
        if (_voice == 0) return;
        // The object's first field points to its table of methods, which the slot numbers index.
        var slots = *(nint**)_voice;
        fixed (char* words = text)
            ((delegate* unmanaged[Stdcall]<nint, char*, uint, uint*, int>)slots[SpeakSlot])(_voice, words, flags, null);
    }

    public void Dispose()
    {
        if (_voice == 0) return;
        var slots = *(nint**)_voice;
        ((delegate* unmanaged[Stdcall]<nint, uint>)slots[ReleaseSlot])(_voice);
        // Zeroed so that a second Dispose cannot release the reference twice.
        _voice = 0;
    }

    [LibraryImport("ole32.dll")]
    private static partial int CoInitializeEx(nint reserved, uint model);

    [LibraryImport("ole32.dll")]
    private static partial int CoCreateInstance(Guid* cls, nint outer, uint context, Guid* iid, out nint instance);
}
