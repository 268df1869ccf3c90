namespace Mandate.Engine;

/// <summary>A running routine; it resumes once per frame until it ends or is stopped.</summary>
public sealed class Routine
{
    internal Routine(IEnumerator<object?> body, Component? owner)
    {
        Body = body;
        Owner = owner;
    }

    internal IEnumerator<object?> Body { get; }
    internal Component? Owner { get; }
    internal double ResumeAt { get; set; }
    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
