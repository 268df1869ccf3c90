namespace Mandate.Art.People;

/// <summary>
/// One voter's figure. Height and build are factors around an average adult; tones are the
/// light neutrals of <see cref="VoterFigure"/> so the game's tint reads on every part.
/// </summary>
public sealed record VoterLook(
    double Height,
    double Build,
    HairStyle Hair,
    string HairTone,
    TopStyle Top,
    string TopTone,
    BottomStyle Bottom,
    string BottomTone,
    Pose Pose,
    bool Glasses = false,
    bool Beard = false,
    bool Stoop = false);
