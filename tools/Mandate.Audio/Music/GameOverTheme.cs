/*
 * Builds a 20-bar song from tables: seven parts are registered on a Song, then filled with notes
 * that the Arrange helpers make from chords, bass roots and written phrases. Three sections start
 * at bars 0, 8 and 16, and within a section the chord table, root table and tune cover the same
 * bars. The lead carries the tune in the first section and the bells take it over from bar 8.
 * Moving a section means changing the start bar in every call that places it.
 */
using Mandate.Audio.Synth;

namespace Mandate.Audio.Music;

/// <summary>
/// gameOverSound: the administration packs its boxes. A minor, 70 bpm, 20 bars: broken chords
/// on the keys under a plain reedy tune (A), the bells' farewell over a brighter turn (B), and a
/// held cadence whose E chord leans back into the opening A minor.
/// </summary>
public static class GameOverTheme
{
    /// <summary>
    /// One entry per bar: 8 + 8 + 4 entries across the three chord tables match the 20 bars given
    /// to Song.
    /// </summary>
    private static readonly string[] Opening = ["A3+C4+E4", "A3+C4+F4", "G3+C4+E4", "G3+B3+D4", "A3+C4+E4", "A3+D4+F4", "A3+C4+F4", "G#3+B3+E4"];
    private static readonly string[] OpeningRoots = ["A2", "F2", "C2", "G2", "A2", "D2", "F2", "E2"];
    private static readonly string[] Turn = ["A3+C4+F4", "B3+D4+G4", "B3+E4+G4", "A3+C4+E4", "A3+D4+F4", "B3+D4+G4", "G3+C4+E4", "G#3+B3+E4"];
    private static readonly string[] TurnRoots = ["F2", "G2", "E2", "A2", "D2", "G2", "C2", "E2"];
    /// <summary>
    /// The last two bars share the root E2: A3, a fourth above E, sinks to G#3, the third, while D4
    /// adds the seventh.
    /// </summary>
    private static readonly string[] Cadence = ["A3+C4+F4", "A3+D4+F4", "A3+B3+E4", "G#3+B3+D4"];
    private static readonly string[] CadenceRoots = ["F2", "D2", "E2", "E2"];

    public static Song Build()
    {
        var song = new Song("gameOverSound", 70, 20) { RoomSize = 0.75, ReverbReturn = 1.1 };

        var keys = song.Add(new Part("keys", Instruments.FmKeys, 0.2, -0.2, 0.45, 51) { Looseness = 0.006 });
        var bass = song.Add(new Part("bass", Instruments.Bass, 0.36, 0.0, 0.1, 52));
        var pad = song.Add(new Part("pad", Instruments.Pad, 0.2, 0.0, 0.6, 53));
        var lead = song.Add(new Part("lead", Instruments.Lead, 0.17, 0.15, 0.4, 54) { Looseness = 0.008 });
        var bells = song.Add(new Part("bells", Instruments.Bell, 0.13, -0.35, 0.6, 55));
        var brush = song.Add(new Part("brush", Instruments.Brush, 0.07, 0.25, 0.2, 56) { Looseness = 0.006 });
        var kick = song.Add(new Part("kick", Instruments.Kick, 0.32, 0.0, 0.05, 57));

        // Indexes into a chord's notes; they stop at 2 because each chord in these tables has
        // three.
        int[] rocking = [0, 1, 2, 1, 0, 2, 1, 2];
        (double, double, int, double)[] held = [(0, 2.8, 0, 0.8), (3, 0.9, 7, 0.55)];
        (double, double, int, double)[] whole = [(0, 3.8, 0, 0.75)];

        keys.Add(Arrange.Arpeggio(Arrange.Chart(Opening, 0), rocking, 0.5, 0.5, 0.9));
        keys.Add(Arrange.Arpeggio(Arrange.Chart(Turn, 8), rocking, 0.5, 0.45, 0.9));
        keys.Add(Arrange.Hold(Arrange.Chart(Cadence, 16), 0.4));
        pad.Add(Arrange.Hold(Arrange.Chart(Opening, 0), 0.45));
        pad.Add(Arrange.Hold(Arrange.Chart(Turn, 8), 0.6));
        pad.Add(Arrange.Hold(Arrange.Chart(Cadence, 16), 0.7));
        bass.Add(Arrange.Bass(OpeningRoots, 0, held));
        bass.Add(Arrange.Bass(TurnRoots, 8, held));
        bass.Add(Arrange.Bass(CadenceRoots, 16, whole));

        lead.Add(Arrange.Phrase(
            "E5:2 C5:2 | C5:2 A4:2 | G4:1 C5:1 E5:2 | D5:4 | E5:2 A5:2 | F5:3 E5:0.5 D5:0.5 | C5:2 A4:2 | B4:4",
            0, 8, 0.6));
        bells.Add(Arrange.Phrase(
            "A5:1.5 G5:0.5 F5:1 E5:1 | D5:2 G5:2 | B4:1 E5:1 G5:1 F5:1 | E5:4 | F5:1.5 E5:0.5 D5:1 C5:1 | B4:2 D5:2 | C5:1 E5:1 G5:1.5 F5:0.5 | E5:3 r:1",
            8, 8, 0.65));
        bells.Add(Arrange.Phrase("C6:4 | A5:4 | B5:4 | G#5:2 B5:2", 16, 4, 0.45));

        // Brushes on two and four throughout, a soft kick once the bells come in.
        for (var bar = 0; bar < 20; bar++)
        {
            // The pitch 60 has no effect, since Instruments.Brush never reads hz.
            brush.Add([new NoteEvent(bar * 4 + 1, 0.6, 60, 0.55), new NoteEvent(bar * 4 + 3, 0.6, 60, 0.6)]);
        }

        // Covers bars 8 to 15, so the cadence is left without a kick.
        kick.Add(Arrange.Drums("X.......x.......", 8, 8));
        return song;
    }
}
