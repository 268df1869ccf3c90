using System.Globalization;
using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

/// <summary>Prints the width the window's font gives each line of a UTF-8 text file at a size, one "width W" line each.</summary>
public static class MeasureProbe
{
    public static int Run(string fontFile, float size, string textFile)
    {
        var log = new ConsoleLogSink();
        using var backend = new RaylibBackend(log, new WindowSettings { Width = 320, Height = 180, Audio = false });
        var font = backend.LoadFont("font", Path.GetFullPath(fontFile));
        if (font is null)
        {
            Console.Error.WriteLine("not a font: " + fontFile);
            return 1;
        }
        foreach (var line in File.ReadAllLines(textFile))
            Console.WriteLine("width " + backend.MeasureText(font, line, size).ToString("R", CultureInfo.InvariantCulture));
        return 0;
    }
}
