namespace Mandate.Engine;

/// <summary>Where the console log goes: plain lines of text, no levels.</summary>
public interface ILogSink
{
    void Write(string line);
}
