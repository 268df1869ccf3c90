using Mandate.Art.People;
using static Mandate.Art.People.VoterFigure;

namespace Mandate.Art.Families;

/// <summary>The fourteen crowd figures, one person per crowd position.</summary>
public static class Voters
{
    public static readonly VoterLook[] Looks =
    [
        new(1.0, 0.9, HairStyle.Long, Deep, TopStyle.Tee, Light, BottomStyle.Trousers, Mid, Pose.Phone),
        new(0.9, 1.05, HairStyle.Bald, Light, TopStyle.Sweater, Mid, BottomStyle.Trousers, Deep, Pose.Cane, Glasses: true, Stoop: true),
        new(1.02, 1.4, HairStyle.Cap, Mid, TopStyle.Tee, Light, BottomStyle.Trousers, Deep, Pose.Hips, Beard: true),
        new(0.98, 0.92, HairStyle.Bun, Dark, TopStyle.Blazer, Mid, BottomStyle.Skirt, Deep, Pose.Bag),
        new(1.04, 0.95, HairStyle.Beanie, Deep, TopStyle.Hoodie, Light, BottomStyle.Trousers, Mid, Pose.Wave),
        new(0.88, 1.12, HairStyle.Curly, Skin, TopStyle.Dress, Mid, BottomStyle.Skirt, Mid, Pose.Bag, Glasses: true),
        new(1.06, 1.0, HairStyle.Afro, Dark, TopStyle.Tee, Light, BottomStyle.Shorts, Mid, Pose.Down),
        new(0.97, 1.0, HairStyle.Ponytail, Deep, TopStyle.Coat, Mid, BottomStyle.Trousers, Dark, Pose.Cup),
        new(1.03, 1.05, HairStyle.SidePart, Dark, TopStyle.ShirtTie, Light, BottomStyle.Trousers, Deep, Pose.Phone, Glasses: true),
        new(0.95, 1.38, HairStyle.Bob, Deep, TopStyle.Dress, Light, BottomStyle.Skirt, Light, Pose.Wave),
        new(1.1, 0.88, HairStyle.Hat, Dark, TopStyle.Coat, Deep, BottomStyle.Trousers, Mid, Pose.Down, Beard: true),
        new(0.94, 0.95, HairStyle.Puffs, Dark, TopStyle.Overalls, Light, BottomStyle.Trousers, Mid, Pose.Hips),
        new(1.0, 1.1, HairStyle.Buzz, Deep, TopStyle.Vest, Light, BottomStyle.Trousers, Dark, Pose.Cup),
        new(1.02, 1.18, HairStyle.Short, Mid, TopStyle.Jacket, Mid, BottomStyle.Trousers, Light, Pose.Backpack, Glasses: true),
    ];

    // Drawn on a 600x900 page but rendered at a third: a figure is at most about 100x150 pixels on a
    // 1920x1080 window, and each of the fourteen cost 2.75 MiB of texture at full size.
    public const int RenderWidth = Width / 3;
    public const int RenderHeight = Height / 3;

    public static IEnumerable<ArtEntry> Entries() =>
        Looks.Select((look, i) => new ArtEntry("Icons/voter" + i, RenderWidth, RenderHeight, () => Draw(look)));
}
