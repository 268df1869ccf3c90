namespace Mandate.Art;

/// <summary>The game's colours, plus the darker and lighter steps the art needs around them.</summary>
public static class Palette
{
    public const string Acqua = "#01c0b1";
    public const string Blue = "#008ca5";
    public const string Red = "#fc656e";
    public const string Yellow = "#fdd787";
    public const string Purple = "#a85c9a";
    public const string White = "#fbfddd";

    public const string AcquaDark = "#018a80";
    public const string BlueDark = "#00657a";
    public const string RedDark = "#c8434f";
    public const string YellowDark = "#d9a954";
    public const string PurpleDark = "#7a3f70";
    public const string AcquaLight = "#7fe6dc";
    public const string RedLight = "#ff9aa0";
    public const string YellowLight = "#fff0c4";

    /// <summary>Outline colour of every shape.</summary>
    public const string Ink = "#141633";
    public const string Shadow = "#05061a";

    /// <summary>The deep night backdrop and its steps.</summary>
    public const string Night = "#1c2050";
    public const string NightDeep = "#12143a";
    public const string NightLight = "#2b3170";
    public const string Muted = "#4a4f86";
    public const string MutedLight = "#6c72a8";
}
