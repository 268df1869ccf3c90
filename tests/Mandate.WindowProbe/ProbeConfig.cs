namespace Mandate.WindowProbe;

/// <summary>A config folder of this probe's own, so a test never reads or writes the user's real settings; removed when the probe exits.</summary>
public static class ProbeConfig
{
    private static readonly Lazy<string> _folder = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("mandate-probe-config-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return dir;
    });

    public static string Folder => _folder.Value;
}
