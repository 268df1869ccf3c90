using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Tools.Lint;

/// <summary>
/// Sounds the game would load: each must be a regular file, a WAV or OGG it can read, and within
/// the game's limits on length, format and weight, learnt from the headers alone.
/// </summary>
public static class SoundCheck
{
    /// <summary>The folders under the content root from which the game loads sounds.</summary>
    public static readonly string[] Folders = ["Sounds", "Audio"];

    public static void Run(string root, List<Finding> findings)
    {
        foreach (var folder in Folders)
        {
            var walk = ContentWalk.Run(root, folder, ".wav", ".ogg");
            foreach (var path in walk.Files)
                if (Problem(path) is { } why)
                    findings.Add(new Finding(PictureCheck.Relative(root, path), 0, Severity.Error, why));
            foreach (var link in walk.LinksOut)
                findings.Add(new Finding(PictureCheck.Relative(root, link), 0, Severity.Warning, ContentWalk.LinkOutMessage));
        }
    }

    /// <summary>Why the game would not play this sound, or null.</summary>
    public static string? Problem(string path)
    {
        if (!ContentFile.IsRegular(path)) return "sound is " + ContentFile.NotRegular;
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (UnauthorizedAccessException)
        {
            return "sound cannot be read: permission denied";
        }
        catch (IOException e)
        {
            return "sound cannot be read: " + e.Message;
        }
        if (SoundHeader.Read(path) is not { } format) return "sound is not a WAV or OGG file the game can read; it plays nothing";
        return AudioClip.TooLarge(format) is { } why ? "sound is refused by the game: " + why : null;
    }
}
