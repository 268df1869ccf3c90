/*
 * Holds constants and texts as static fields, beside pure helpers that turn hexadecimal codes into
 * colours and back and rescale numbers. Parsing goes through HexByte, which reads one digit pair,
 * and formatting goes through Channel, which turns a float channel into a byte. The colour fields
 * are built by HexToColor during static initialisation, so a malformed code there fails the type's
 * initialiser instead of one call. The voter texts are fragments whose spacing and punctuation let
 * them be joined as they stand.
 */
using System.Globalization;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The fixed things every scene shares: the canvas size, the palette, the election and voter
/// texts, and colour codes. Nothing here changes once the program runs; what a play scene holds
/// (its icons, characters, audio sources, tutorial step) is its controller's (<see cref="Main"/>).
/// </summary>
public static class G
{
    public static readonly float HEIGHT = 2160f;
    public static readonly float WIDTH = 3840f;

    /// <summary>
    /// An off-white: fb, fd, dd are 251, 253, 221, so blue is about 0.87 and a comparison with pure
    /// white fails.
    /// </summary>
    private static readonly Color WHITE = HexToColor("fbfddd");

    /// <summary>The confetti's colours: acqua, blue, red, yellow, purple.</summary>
    public static readonly Color[] colors =
        [HexToColor("01c0b1"), HexToColor("008ca5"), HexToColor("fc656e"), HexToColor("fdd787"), HexToColor("a85c9a")];

    public static readonly string first_midterm = "FIRST MIDTERM";
    public static readonly string second_term = "SECOND TERM";
    /// <summary>The re-election card's title when the re-election is lost.</summary>
    public static readonly string second_term_lost = "NO SECOND TERM";
    public static readonly string second_midterm = "SECOND MIDTERM";
    public static readonly string midterm_loss = "You lost seats in Congress.";
    public static readonly string midterm_gain = "You strenghtened your control of Congress.";
    public static readonly string midterm_same = "You maintained the same number of seats in Congress.";
    /// <summary>
    /// A lost election has one text whatever happened in Congress; the three below pair a won
    /// re-election with the change in seats.
    /// </summary>
    public static readonly string term_lost = "You lost the elections.";
    public static readonly string term_same = "You have been reelected and you kept your hold on Congress.";
    public static readonly string term_gain = "You have been reelected and you gained seats in Congress.";
    public static readonly string term_loss = "You have been reelected but you lost seats in Congress.";
    public static readonly string voter_intro = "I'm a virtual voter";

    /// <summary>
    /// Each entry opens with a space and closes the sentence, so it follows voter_intro, which has
    /// neither a trailing space nor a full stop.
    /// </summary>
    public static readonly string[] voter_hate =
    [
        " and I hate this government.",
        " and I think the president is doing a terrible job.",
        " and I can't wait for the next elections.",
        " and I can't stand the president.",
        " and this is not my president.",
        " and I believe the POTUS is destroying this country.",
        " and I want to move to Canada.",
        " and this administration is ruining my life.",
        " and I want the president impeached.",
        " and this is the worst administration ever.",
        " and I strongly support the opposition.",
        " and I want to overthrow this government.",
        " and I think this presidency is shameful.",
        " and I have zero confidence in this administration.",
        " and I strongly oppose the president's agenda.",
    ];

    /// <summary>
    /// This list has 14 entries and the other two have 15, so an index must be drawn from the
    /// length of the list it is used on.
    /// </summary>
    public static readonly string[] voter_disapprove =
    [
        " and I'm disappointed by this government.",
        " and I think the president is doing a mediocre job.",
        " and I believe this country deserves better.",
        " and I had better hopes for this administration.",
        " and I miss the previous POTUS.",
        " and I might not vote Democrat next time.",
        " and this administration is not working for me.",
        " and I think this presidency could be much better.",
        " and I believe the president needs to do a better job.",
        " and I don't have confidence in this administration.",
        " and I think America is headed in the wrong direction.",
        " and I think this government has been is ineffective.",
        " and I'm dissatisfied with this administation.",
        " and I disapprove of the president.",
    ];

    public static readonly string[] voter_approve =
    [
        " and I support this government.",
        " and I think this is the best POTUS ever.",
        " and I'm grateful to this administration.",
        " and I believe the president is doing a good job.",
        " and I think this country is improving every day.",
        " and this administration makes me proud of being American.",
        " and I'm glad to see some positive change.",
        " and I think America is headed in the right direction.",
        " and I have total confidence in this administration.",
        " and I believe this presidency has been effective.",
        " and this government is working for me.",
        " and I know our leaders are doing their best.",
        " and this government is giving me hope.",
        " and I'm positively impressed by this administration.",
        " and I will do anything to support my president.",
    ];

    public static readonly string voter_concerns = " My top priorities are:";

    public static Color White => WHITE;

    /// <summary>Opaque colour from six hexadecimal digits; later characters are ignored.</summary>
    public static Color HexToColor(string hex) =>
        new(HexByte(hex, 0) / 255f, HexByte(hex, 2) / 255f, HexByte(hex, 4) / 255f, 1f);

    /// <summary>
    /// Alpha is the last pair, so "fbfddd80" gives 128 / 255, about 0.5. Eight digits are required:
    /// a six-digit code throws when the fourth pair is sliced.
    /// </summary>
    public static Color HexToColorAlpha(string hex) =>
        new(HexByte(hex, 0) / 255f, HexByte(hex, 2) / 255f, HexByte(hex, 4) / 255f, HexByte(hex, 6) / 255f);

    /// <summary>
    /// Alpha is dropped. X2 pads each channel to two upper-case digits, 10 becoming "0A", so the
    /// result is six characters that HexToColor can read back.
    /// </summary>
    public static string ColorToHex(Color color) =>
        Channel(color.R).ToString("X2", CultureInfo.InvariantCulture)
        + Channel(color.G).ToString("X2", CultureInfo.InvariantCulture)
        + Channel(color.B).ToString("X2", CultureInfo.InvariantCulture);

    public static string ColorToHexAlpha(Color color) =>
        ColorToHex(color) + Channel(color.A).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Linear and unclamped: map(15, 0, 10, 0, 100) gives 150. Either range may run downwards, but
    /// equal old bounds divide by zero, giving infinity or NaN without an exception.
    /// </summary>
    public static float map(float OldValue, float OldMin, float OldMax, float NewMin, float NewMax) =>
        (OldValue - OldMin) * (NewMax - NewMin) / (OldMax - OldMin) + NewMin;

    /// <summary>
    /// Reads two characters from start, so "d7" gives 215. Text that is too short or not
    /// hexadecimal throws; no fallback colour is given.
    /// </summary>
    private static int HexByte(string hex, int start) =>
        int.Parse(hex.AsSpan(start, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounding, not truncating, lets a parsed byte survive the trip through 0 to 1 and back.
    /// Clamping comes before the cast because 1.2 gives 306, which would wrap to 50 as a byte.
    /// </summary>
    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
