/*
 * Composes a 32-bar loop as note data: Build adds parts to a Song, then fills them with events
 * made by Arrange and Notation. Bars count from 0, with the verse chart under bars 0 to 23, the
 * bridge from 24 to 31, and the lead entering at 8. Chords and bass roots sit in separate arrays
 * that must agree bar by bar, since nothing compares their lengths.
 */
using Mandate.Audio.Synth;

namespace Mandate.Audio.Music;

/// <summary>
/// music1: the first term. F major, 108 bpm, 32 bars: groove (A), tune (B), tune with bells (A'),
/// a half-time bridge, then back to the groove. A muted-pluck ticker runs under it all, like a
/// newsroom wire.
/// </summary>
public static class FirstTermTheme
{
    /// <summary>
    /// The first three voicings leave out the root, which VerseRoots supplies: A3+C4+E4+G4 over F2
    /// is heard as an F major ninth. The fourth bar splits into two chords of two beats each, both
    /// over C2.
    /// </summary>
    private static readonly string[] Verse = ["A3+C4+E4+G4", "F3+A3+C4+E4", "A3+D4+F4+C5", "Bb3+C4+F4/Bb3+E4+G4"];
    private static readonly string[] VerseRoots = ["F2", "D2", "Bb1", "C2"];
    private static readonly string[] Bridge = ["F3+Bb3+D4", "G3+C4+E4", "A3+D4+F4", "Bb3+E4+G4", "F3+A3+C4", "A3+D4+F4", "F3+Bb3+D4", "Bb3+C4+F4/Bb3+E4+G4"];
    /// <summary>
    /// One root for each bar of Bridge; with one fewer, the last bar would have no bass.
    /// </summary>
    private static readonly string[] BridgeRoots = ["G2", "A2", "Bb1", "C2", "D2", "Bb1", "G1", "C2"];

    public static Song Build()
    {
        var song = new Song("music1", 108, 32) { RoomSize = 0.55, ReverbReturn = 0.9 };

        var keys = song.Add(new Part("keys", Instruments.FmKeys, 0.20, -0.25, 0.35, 11) { Looseness = 0.004 });
        var bass = song.Add(new Part("bass", Instruments.Bass, 0.42, 0.0, 0.05, 12));
        var ticker = song.Add(new Part("ticker", Instruments.MutedPluck, 0.11, 0.45, 0.2, 13));
        var lead = song.Add(new Part("lead", Instruments.Lead, 0.20, 0.1, 0.3, 14) { Looseness = 0.005 });
        var bells = song.Add(new Part("bells", Instruments.Bell, 0.10, -0.4, 0.5, 15));
        var pad = song.Add(new Part("pad", Instruments.Pad, 0.16, 0.0, 0.5, 16));
        var kick = song.Add(new Part("kick", Instruments.Kick, 0.55, 0.0, 0.0, 17));
        var clap = song.Add(new Part("clap", Instruments.Clap, 0.22, 0.05, 0.3, 18));
        var snare = song.Add(new Part("snare", Instruments.Snare, 0.20, 0.05, 0.25, 19));
        var hat = song.Add(new Part("hat", Instruments.Hat, 0.07, 0.3, 0.05, 20) { Looseness = 0.003 });
        var shaker = song.Add(new Part("shaker", Instruments.Shaker, 0.07, -0.3, 0.05, 21) { Looseness = 0.004 });
        var tom = song.Add(new Part("tom", Instruments.Tom, 0.30, -0.1, 0.2, 22));

        (double, double, double)[] stabs = [(0, 1, 0.55), (1.5, 0.5, 0.42), (2.5, 1, 0.5), (3.5, 0.5, 0.4)];
        (double, double, int, double)[] walk = [(0, 0.9, 0, 0.9), (1.5, 0.4, 12, 0.55), (2, 0.9, 0, 0.8), (3, 0.4, 7, 0.6), (3.5, 0.4, 12, 0.55)];
        (double, double, int, double)[] halfTime = [(0, 1.8, 0, 0.85), (2.5, 0.4, 7, 0.55), (3, 0.9, 12, 0.6)];

        // Groove, tune and tune-with-bells all sit on the verse chart, four bars at a time.
        for (var bar = 0; bar < 24; bar += 4)
        {
            // In the split fourth bar the stabs at 0 and 1.5 play the first chord, and those at
            // 2.5 and 3.5 the second.
            keys.Add(Arrange.Comp(Arrange.Chart(Verse, bar), stabs));
            // Intervals are semitones above the root, so over F2 the walk plays F2, F3, F2, C3,
            // F3.
            bass.Add(Arrange.Bass(VerseRoots, bar, walk));
        }

        keys.Add(Arrange.Hold(Arrange.Chart(Bridge, 24), 0.35));
        pad.Add(Arrange.Hold(Arrange.Chart(Bridge, 24), 0.7));
        bass.Add(Arrange.Bass(BridgeRoots, 24, halfTime));

        // Sixteen steps of a quarter beat make one bar, repeated 24 times. The ticker is pitched,
        // so it passes C6 in place of the default note.
        ticker.Add(Arrange.Drums("X.o.x.o.X.o.x.oo", 0, 24, Notation.Midi("C6")));
        ticker.Add(Arrange.Drums("x...o...x...o.o.", 24, 8, Notation.Midi("C6")));

        const string tune =
            "C5:0.5 F5:0.5 A5:1 G5:0.5 F5:0.5 E5:1 | D5:1.5 E5:0.5 F5:1 A5:1 | Bb5:1 A5:0.5 G5:0.5 F5:1 D5:1 | F5:1.5 E5:1.5 r:0.5 C5:0.5 |" +
            "C5:0.5 F5:0.5 A5:1 C6:1 A5:1 | G5:1.5 F5:0.5 E5:1 D5:1 | D5:0.5 F5:0.5 Bb5:1 A5:1 G5:1 | E5:1 G5:1 C5:2";
        // The first six bars repeat tune; the last two run down from Bb5 and close on a long F5,
        // where tune stops on C5.
        const string tuneAgain =
            "C5:0.5 F5:0.5 A5:1 G5:0.5 F5:0.5 E5:1 | D5:1.5 E5:0.5 F5:1 A5:1 | Bb5:1 A5:0.5 G5:0.5 F5:1 D5:1 | F5:1.5 E5:1.5 r:0.5 C5:0.5 |" +
            "C5:0.5 F5:0.5 A5:1 C6:1 A5:1 | G5:1.5 F5:0.5 E5:1 D5:1 | Bb5:0.5 A5:0.5 G5:0.5 F5:0.5 G5:1 A5:1 | F5:3 r:1";
        // Phrase throws unless the text adds up to 32 beats, so lengthening one note means
        // shortening another.
        lead.Add(Arrange.Phrase(tune, 8, 8, 0.75));
        lead.Add(Arrange.Phrase(tuneAgain, 16, 8, 0.75));

        // Bells answer the groove at the end of each phrase, then carry the bridge.
        bells.Add(Arrange.Phrase("r:4 | r:4 | r:4 | r:2 G5:1 C6:1 | r:4 | r:4 | r:4 | r:1 E6:1 D6:1 C6:1", 0, 8, 0.6));
        bells.Add(Arrange.Phrase("A5:2 r:2 | F5:2 r:2 | D6:2 r:2 | E6:2 r:2 | C6:2 r:2 | A5:2 r:2 | D6:2 r:2 | C6:4", 16, 8, 0.45));
        bells.Add(Arrange.Phrase(
            "Bb4:1 D5:1 F5:2 | C5:1 E5:1 G5:2 | F5:1 A5:1 D5:2 | E5:1 G5:1 Bb5:2 | A5:2 F5:1 D5:1 | D5:2 F5:1 A5:1 | G5:1.5 F5:0.5 D5:2 | C5:2 E5:2",
            24, 8, 0.75));

        // Hits at beats 0, 1.5 and 2, together with the first three bass notes of the walk.
        kick.Add(Arrange.Drums("X.....x.X.......", 0, 24));
        // From bar 8, where the lead enters, claps take over the snare's hits on beats 1 and 3.
        clap.Add(Arrange.Drums("....X.......X...", 8, 16));
        snare.Add(Arrange.Drums("....o.......o...", 0, 8));
        hat.Add(Arrange.Drums("x.o.x.o.x.o.x.oo", 0, 24));
        shaker.Add(Arrange.Drums("oooooooooooooooo", 8, 16));

        // Bridge in half time; its last bar fills back into the groove.
        kick.Add(Arrange.Drums("X.........x.....", 24, 7));
        // Stops after seven bars so that bar 31 can hold the fill.
        snare.Add(Arrange.Drums("........X.......", 24, 7));
        hat.Add(Arrange.Drums("x...x...x...x...", 24, 8));
        kick.Add(Arrange.Drums("X.........x.....", 31, 1));
        snare.Add(Arrange.Drums("........x.o.x.oX", 31, 1));
        // Calls Grid directly because Drums can only start on a whole bar. Starting at beat 126.5,
        // the hits fall at 127 and 127.5, together with two of the snare's strokes, and the six
        // steps end at 128, the end of the song.
        tom.Add(Notation.Grid("..x.x.", 31 * 4 + 2.5, 0.25, Notation.Midi("G2")));

        return song;
    }
}
