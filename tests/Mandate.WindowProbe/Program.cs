using System.Globalization;
using Mandate.Engine.Raylib;
using Mandate.WindowProbe;

// Test-only driver of the app's window, started by the window tests as a child process.
//   Mandate.WindowProbe <out.png> <width> <height> <frames> [scene]
//     runs frames of 1/60 s on the scene (the app's first scene by default), writes the last to a PNG.
//   Mandate.WindowProbe audio <clip> <seconds>
//     plays the clip as two overlapping one-shots, a looping voice and a one-off voice, runs
//     frames in real time for the seconds, and prints what the audio backend reports.
//   Mandate.WindowProbe fullscreen
//     switches a 1280x720 window to fullscreen and back, printing the window size after each.
//   Mandate.WindowProbe quit
//     runs the app's own loop on a scene that quits the engine after 0.2 s.
//   Mandate.WindowProbe edge <content folder> <out.png>
//     draws that folder's picture "edge" shrunk over white, and white text in its font "font".
//   Mandate.WindowProbe textwidth <content folder> <out.png>
//     draws a line in the folder's font "font" in boxes as wide as it measures, prints the boxes.
//   Mandate.WindowProbe cardtext
//     lays out every card text and answer label of the shipped content in the play scene and
//     prints each line that touches the card's text border and each label that does not fit.
//   Mandate.WindowProbe game
//     the game itself, as its own program starts it (its config folder from the environment).
if (args is ["game"])
    return Mandate.Program.Main();
if (args is ["cardtext"])
    return CardTextProbe.Run();
//   Mandate.WindowProbe redraw <folder> <width> <height> <frames> <scene> [crowd]
//     writes frames as shown and drawn whole, in pairs (see RedrawProbe).
if (args is ["redraw", var redrawFolder, var rw, var rh, var rf, var redrawScene, ..])
    return RedrawProbe.Run(redrawFolder, int.Parse(rw, CultureInfo.InvariantCulture), int.Parse(rh, CultureInfo.InvariantCulture),
        int.Parse(rf, CultureInfo.InvariantCulture), redrawScene, args.Length > 6 ? args[6] : null);
if (args is ["fullscreen"])
    return FullscreenProbe.Run();
if (args is ["quit"])
    return QuitProbe.Run();
//   Mandate.WindowProbe signal hang|run
//     the game's own life on a scene whose frame never ends after 0.3 s ("hanging"), or that runs on ("running").
if (args is ["signal", var mode] && mode is "hang" or "run")
    return SignalProbe.Run(mode == "hang");
//   Mandate.WindowProbe atlas <font file> <size> ascii|full
//     makes the font's atlas at the size as the backend does and as Raylib's loader does, and compares them.
if (args is ["atlas", var atlasFont, var atlasSize, var atlasSet] && atlasSet is "ascii" or "full")
    return AtlasProbe.Run(atlasFont, int.Parse(atlasSize, CultureInfo.InvariantCulture), atlasSet == "ascii");
if (args is ["edge", var edgeRoot, var edgeOut])
    return EdgeProbe.Run(edgeRoot, edgeOut);
//   Mandate.WindowProbe measure <font file> <size> <text file>
//     prints the width the window's font measures for each line of the file.
if (args is ["measure", var measureFont, var measureSize, var measureText])
    return MeasureProbe.Run(measureFont, float.Parse(measureSize, CultureInfo.InvariantCulture), measureText);
if (args is ["textwidth", var widthRoot, var widthOut])
    return TextWidthProbe.Run(widthRoot, widthOut);

if (args.Length == 3 && args[0] == "audio"
    && double.TryParse(args[2], CultureInfo.InvariantCulture, out var seconds))
    return AudioProbe.Run(args[1], seconds);

//   Mandate.WindowProbe walk <folder> <seconds>
//     plays the app from its first scene in real time, printing scene changes and the game's log.
if (args.Length == 3 && args[0] == "walk"
    && double.TryParse(args[2], CultureInfo.InvariantCulture, out var limit))
    return WalkProbe.Run(args[1], limit);

//   Mandate.WindowProbe focus <seconds>
//     runs the app to its title and prints where the keyboard's focus goes (see FocusProbe).
if (args.Length == 2 && args[0] == "focus"
    && double.TryParse(args[1], CultureInfo.InvariantCulture, out var focusLimit))
    return FocusProbe.Run(focusLimit);

//   Mandate.WindowProbe textsize <width> <height>
//     checks every label on show in each scene for its size and fit (see TextSizeProbe).
if (args is ["textsize", var tsw, var tsh])
    return TextSizeProbe.Run(int.Parse(tsw, CultureInfo.InvariantCulture), int.Parse(tsh, CultureInfo.InvariantCulture));

//   Mandate.WindowProbe taps <rounds> <seconds>
//     says where single clicks should start a game, open a voter's panel and the leave card (see TapProbe).
if (args.Length == 3 && args[0] == "taps" && int.TryParse(args[1], CultureInfo.InvariantCulture, out var tapRounds)
    && double.TryParse(args[2], CultureInfo.InvariantCulture, out var tapLimit))
    return TapProbe.Run(tapRounds, tapLimit);

//   Mandate.WindowProbe player game|write|read|endings|play <config folder> <out.png> <width> <height>
//     the player's settings and records in the real app (see PlayerProbe).
if (args.Length == 6 && args[0] == "player"
    && int.TryParse(args[4], CultureInfo.InvariantCulture, out var pw) && int.TryParse(args[5], CultureInfo.InvariantCulture, out var ph))
    return PlayerProbe.Run(args[1], args[2], args[3], pw, ph);

if (args.Length < 4
    || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var width)
    || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var height)
    || !int.TryParse(args[3], CultureInfo.InvariantCulture, out var frames) || frames < 1)
{
    Console.Error.WriteLine("usage: Mandate.WindowProbe <out.png> <width> <height> <frames> [scene [crowd|panel]] | audio <clip> <seconds> | fullscreen | quit | edge <folder> <out.png> | textwidth <folder> <out.png>");
    return 2;
}
return ScreenProbe.Run(args[0], width, height, frames, args.Length > 4 ? args[4] : null, args.Length > 5 ? args[5] : null);
