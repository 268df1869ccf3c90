using System.Diagnostics;

namespace Mandate.Engine.Raylib;

/// <summary>macOS: the system voice, through the say command every Mac has; a new text ends the one being said.</summary>
internal sealed class SayVoice : ISpeechVoice
{
    private const string Command = "/usr/bin/say";
    private Process? _speaking;

    public static bool Installed => File.Exists(Command);

    public string? Open() => Installed ? null : Command + " is missing";

    public void Speak(string text)
    {
        Silence();
        var start = new ProcessStartInfo(Command) { UseShellExecute = false, RedirectStandardInput = true };
        // Read from standard input: no text is ever taken for an option.
        _speaking = Process.Start(start);
        if (_speaking is null) return;
        _speaking.StandardInput.Write(text);
        _speaking.StandardInput.Close();
    }

    public void Silence()
    {
        if (_speaking is null) return;
        try
        {
            if (!_speaking.HasExited) _speaking.Kill();
        }
        catch (InvalidOperationException) { }
        _speaking.Dispose();
        _speaking = null;
    }

    public void Dispose() => Silence();
}
