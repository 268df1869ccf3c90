namespace Mandate.Tools.Simulate;

/// <summary>
/// The file --report (or --json) names. It is checked before any game is played, by creating the temporary
/// file the report is first written to beside it; the finished report then replaces the target in
/// one rename, so a failed write never leaves half a page or loses an older report.
/// </summary>
public static class ReportTarget
{
    private const string TempSuffix = ".tmp";

    /// <summary>Null when a report can be written there; otherwise why not, in one line.</summary>
    public static string? Check(string path, string option = "--report")
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} {path}: not a usable file name";
        }
        if (Directory.Exists(full)) return $"{option} {path} is a folder; name a file in it, such as {Path.Combine(path, option == "--json" ? "run.json" : "report.html")}";
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return $"{option} {path}: folder {folder} does not exist";
        if (File.Exists(full) && !ContentFile.IsRegular(full)) return $"{option} {path} is not a regular file";
        var temp = TempPath(full);
        try
        {
            using (File.Create(temp)) { }
            File.Delete(temp);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {path}: cannot write in folder {folder} ({Reason(e)})";
        }
    }

    /// <summary>Writes the page; null when done, otherwise why not, in one line.</summary>
    public static string? Write(string path, string html, string option = "--report")
    {
        var full = Path.GetFullPath(path);
        var temp = TempPath(full);
        try
        {
            File.WriteAllText(temp, html);
            File.Move(temp, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return $"{option} {path}: the report could not be written ({Reason(e)})";
        }
    }

    private static string TempPath(string full) => Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + Environment.ProcessId + TempSuffix);

    private static string Reason(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message;
}
