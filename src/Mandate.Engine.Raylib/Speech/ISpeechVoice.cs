namespace Mandate.Engine.Raylib;

/// <summary>One platform's speech service, driven from the speech worker's thread only.</summary>
internal interface ISpeechVoice : IDisposable
{
    /// <summary>Connects to the service; null when it speaks, else why not.</summary>
    string? Open();

    /// <summary>Cuts off what is being said and begins the text.</summary>
    void Speak(string text);

    void Silence();
}
