namespace Mandate.Engine;

/// <summary>The kind of device the game runs on.</summary>
public enum RuntimePlatform
{
    Other,
    Android,
    IPhone,
}
