using Mandate.Art.Families;

namespace Mandate.Art;

/// <summary>Every picture the game loads by name, with the size it is rendered at and where its source is drawn.</summary>
public static class ArtManifest
{
    public static IReadOnlyList<ArtEntry> Build(string repoRoot)
    {
        var fonts = new ArtFonts(repoRoot);
        var all = new List<ArtEntry>();
        all.AddRange(ConcernIcons.Entries());
        all.AddRange(FixedIcons.Entries(fonts));
        all.AddRange(Voters.Entries());
        all.AddRange(Portraits.Entries());
        all.AddRange(CardArt.Entries());
        all.AddRange(HudArt.Entries());
        all.AddRange(RoomArt.Entries(fonts));
        all.AddRange(TitleArt.Entries(fonts));
        return all;
    }
}
