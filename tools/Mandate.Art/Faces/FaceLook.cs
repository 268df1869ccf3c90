namespace Mandate.Art.Faces;

/// <summary>
/// One character's head-and-shoulders portrait. Brow offsets are in portrait units (negative lifts);
/// inner and outer ends are set apart so a face can frown, worry or look sly.
/// </summary>
public sealed record FaceLook(
    string Backdrop,
    string Skin,
    Jaw Jaw,
    double Width,
    Hair Hair,
    string HairTone,
    Eyes Eyes,
    double BrowInner,
    double BrowOuter,
    double BrowRaise,
    Mouth Mouth,
    Outfit Outfit,
    string OutfitTone,
    Neckwear Neckwear,
    string NeckTone,
    Extras Extras = Extras.None,
    double Gaze = 0);
