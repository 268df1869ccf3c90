namespace Mandate.Art;

/// <summary>The fonts the art is set in, opened on first use from assets/fonts/.</summary>
public sealed class ArtFonts(string repoRoot)
{
    public const string DisplayFile = "LeagueSpartan-Black.otf";
    public const string BoldFile = "LeagueSpartan-Bold.otf";

    private readonly Lazy<TextPaths> display = new(() => new TextPaths(Path.Combine(repoRoot, "assets", "fonts", DisplayFile)));
    private readonly Lazy<TextPaths> bold = new(() => new TextPaths(Path.Combine(repoRoot, "assets", "fonts", BoldFile)));

    public TextPaths Display => display.Value;
    public TextPaths Bold => bold.Value;
}
