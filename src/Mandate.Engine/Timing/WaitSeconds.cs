namespace Mandate.Engine;

/// <summary>Yielded by a routine to wait the given number of seconds before it resumes.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
