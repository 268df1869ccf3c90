/*
 * Builds a 32-bar song by placing short chord and root tables at chosen bars, then laying tunes
 * and drum patterns over them. The four-bar groove fills bars 0-7 and 24-31, the four-bar tune
 * table bars 8-15, and the eight-bar lift bars 16-23. Keys, bass and pluck read the same section's
 * tables at the same bar, so they change chord together. The lead stops after bar 23 and leaves
 * the closing groove to the bells. Drum patterns hold sixteen steps to a bar and are placed by
 * start bar and bar count.
 */
using Mandate.Audio.Synth;

namespace Mandate.Audio.Music;

/// <summary>
/// music2: the midterm stretches. D dorian, 112 bpm, 32 bars: a pulsing groove (A), the campaign
/// tune (B), a lifted bridge with bells (C), then the groove again with the bells' hook. Plucked
/// arpeggios stand in for the ticker, busier than the first term's: the race is on.
/// </summary>
public static class MidtermTheme
{
    private static readonly string[] Groove = ["F3+A3+C4+E4", "F3+A3+D4", "E3+G3+C4+D4", "E3+G3+C4"];
    private static readonly string[] GrooveRoots = ["D2", "Bb1", "C2", "A1"];
    private static readonly string[] Tune = ["F3+Bb3+D4", "F3+A3+C4+E4", "F3+Bb3+D4", "E3+G3+C4"];
    /// <summary>
    /// Chords and roots must be edited as pairs: F3+Bb3+D4 sounds as G minor seventh over G1 but as
    /// plain B flat major over Bb1.
    /// </summary>
    private static readonly string[] TuneRoots = ["G1", "D2", "Bb1", "C2"];
    private static readonly string[] Lift = ["E3+A3+C4", "E3+G3+C4", "F3+A3+C4", "F3+Bb3+D4", "F3+Bb3+D4", "E3+G3+C4", "F3+A3+D4", "E3+G3+Bb3+D4"];
    private static readonly string[] LiftRoots = ["F2", "E2", "D2", "Bb1", "G1", "A1", "Bb1", "C2"];

    public static Song Build()
    {
        // 32 bars of four beats at 112 bpm last 128 * 60 / 112, about 68.6 seconds.
        var song = new Song("music2", 112, 32) { RoomSize = 0.5, ReverbReturn = 0.85 };

        var keys = song.Add(new Part("keys", Instruments.FmKeys, 0.17, -0.3, 0.3, 31) { Looseness = 0.003 });
        var bass = song.Add(new Part("bass", Instruments.Bass, 0.42, 0.0, 0.05, 32));
        var pluck = song.Add(new Part("pluck", Instruments.MutedPluck, 0.20, 0.4, 0.25, 33));
        var lead = song.Add(new Part("lead", Instruments.Lead, 0.19, 0.1, 0.3, 34) { Looseness = 0.004 });
        var bells = song.Add(new Part("bells", Instruments.Bell, 0.11, -0.45, 0.5, 35));
        var pad = song.Add(new Part("pad", Instruments.Pad, 0.15, 0.0, 0.5, 36));
        var kick = song.Add(new Part("kick", Instruments.Kick, 0.55, 0.0, 0.0, 37));
        var clap = song.Add(new Part("clap", Instruments.Clap, 0.22, 0.05, 0.3, 38));
        var snare = song.Add(new Part("snare", Instruments.Snare, 0.2, 0.05, 0.25, 39));
        var hat = song.Add(new Part("hat", Instruments.Hat, 0.07, 0.3, 0.05, 40) { Looseness = 0.003 });
        var shaker = song.Add(new Part("shaker", Instruments.Shaker, 0.07, -0.3, 0.05, 41) { Looseness = 0.004 });
        var tom = song.Add(new Part("tom", Instruments.Tom, 0.3, -0.1, 0.2, 42));

        (double, double, double)[] offbeats = [(0.5, 0.4, 0.45), (1.5, 0.4, 0.4), (2.5, 0.4, 0.45), (3.25, 0.5, 0.4)];
        (double, double, int, double)[] drive = [(0, 0.45, 0, 0.9), (0.75, 0.22, 0, 0.55), (1.5, 0.45, 12, 0.7), (2, 0.45, 0, 0.85), (2.75, 0.22, 0, 0.55), (3.5, 0.45, 7, 0.7)];
        (double, double, int, double)[] halfTime = [(0, 1.8, 0, 0.85), (2, 0.9, 0, 0.7), (3, 0.9, 7, 0.6)];
        int[] walk = [0, 2, 1, 3];

        // Start bars, not single bars: the tables are four bars long, so 0 and 4 together fill
        // bars 0 to 7.
        foreach (var bar in (int[])[0, 4, 24, 28])
        {
            keys.Add(Arrange.Comp(Arrange.Chart(Groove, bar), offbeats));
            bass.Add(Arrange.Bass(GrooveRoots, bar, drive));
            pluck.Add(Arrange.Arpeggio(Arrange.Chart(Groove, bar), walk, 0.5, 0.55, 0.2));
        }

        foreach (var bar in (int[])[8, 12])
        {
            keys.Add(Arrange.Comp(Arrange.Chart(Tune, bar), offbeats));
            bass.Add(Arrange.Bass(TuneRoots, bar, drive));
            pluck.Add(Arrange.Arpeggio(Arrange.Chart(Tune, bar), walk, 0.5, 0.5, 0.2));
            pad.Add(Arrange.Hold(Arrange.Chart(Tune, bar), 0.45));
        }

        pad.Add(Arrange.Hold(Arrange.Chart(Lift, 16), 0.7));
        keys.Add(Arrange.Hold(Arrange.Chart(Lift, 16), 0.3));
        bass.Add(Arrange.Bass(LiftRoots, 16, halfTime));
        // One-beat steps instead of the half-beat steps elsewhere thin the pluck out to match the
        // half-time bass.
        pluck.Add(Arrange.Arpeggio(Arrange.Chart(Lift, 16), [0, 1, 2, 1], 1, 0.45, 0.3));

        // The bar line closing the first string is needed: without it the fourth and fifth bars
        // would run together when the strings are joined.
        lead.Add(Arrange.Phrase(
            "D5:0.5 D5:0.5 F5:1 G5:1 A5:1 | F5:1.5 E5:0.5 D5:2 | r:0.5 D5:0.5 F5:0.5 A5:0.5 Bb5:1 A5:1 | G5:1.5 E5:0.5 C5:2 |" +
            "D5:0.5 D5:0.5 F5:1 G5:1 Bb5:1 | A5:1.5 G5:0.5 F5:1 E5:1 | D5:1 F5:0.5 G5:0.5 A5:1 G5:1 | E5:3 r:1",
            8, 8, 0.75));
        // A slow line under the bells' tune in the same eight bars, kept quieter at 0.45 against
        // their 0.6.
        lead.Add(Arrange.Phrase("A4:4 | G4:4 | A4:2 C5:2 | D5:4 | D5:2 Bb4:2 | C5:2 E5:2 | F5:4 | E5:2 D5:1 C5:1", 16, 8, 0.45));

        bells.Add(Arrange.Phrase(
            "C6:2 A5:2 | G5:2 E5:2 | A5:1 C6:1 D6:2 | D6:2 r:2 | Bb5:1 A5:1 G5:2 | E5:2 C5:2 | D5:1 F5:1 A5:2 | G5:2 r:2",
            16, 8, 0.6));
        bells.Add(Arrange.Phrase(
            "r:2 A5:0.5 C6:0.5 D6:1 | r:4 | r:2 G5:0.5 C6:0.5 E6:1 | r:4 | r:2 A5:0.5 C6:0.5 D6:1 | r:4 | r:2 F5:0.5 E5:0.5 D5:1 | r:2 C6:1 E6:1",
            24, 8, 0.6));

        // Groove and tune: four on the floor gets a skip; the bridge drops to half time.
        kick.Add(Arrange.Drums("X.......X.......", 0, 8));
        kick.Add(Arrange.Drums("X..x..x.X.....x.", 8, 8));
        kick.Add(Arrange.Drums("X.........x.....", 16, 8));
        // Seven bars only, as bar 31 has its own pattern: it drops the kick on beat 3.5, where the
        // last tom hit falls.
        kick.Add(Arrange.Drums("X..x..x.X.....x.", 24, 7));
        kick.Add(Arrange.Drums("X..x..x.X.......", 31, 1));
        clap.Add(Arrange.Drums("....X.......X...", 8, 8));
        clap.Add(Arrange.Drums("....X.......X...", 24, 7));
        snare.Add(Arrange.Drums("....o.......o..o", 0, 8));
        snare.Add(Arrange.Drums("........X.......", 16, 8));
        // The clap stops after bar 30, so this snare fill carries the backbeat of the last bar
        // alone.
        snare.Add(Arrange.Drums("....X.......x.oX", 31, 1));
        hat.Add(Arrange.Drums("..x...x...x...x.", 0, 8));
        hat.Add(Arrange.Drums("x.o.x.o.x.o.x.oo", 8, 8));
        hat.Add(Arrange.Drums("x...x...x...x...", 16, 8));
        hat.Add(Arrange.Drums("x.o.x.o.x.o.x.oo", 24, 8));
        // Sixteen bars, then eight more from bar 24: the shaker rests through the bridge.
        shaker.Add(Arrange.Drums("oooooooooooooooo", 0, 16));
        shaker.Add(Arrange.Drums("oooooooooooooooo", 24, 8));
        // Starts at beat 95, with hits at 95 and 95.5 leading into bar 24 at beat 96.
        tom.Add(Notation.Grid("x.x.", 23 * 4 + 3, 0.25, Notation.Midi("A2")));
        // Hits fall at beats 126.5, 127 and 127.5; six quarter-beat cells end exactly at beat 128,
        // the song's end.
        tom.Add(Notation.Grid("x.x.x.", 31 * 4 + 2.5, 0.25, Notation.Midi("D2")));

        return song;
    }
}
