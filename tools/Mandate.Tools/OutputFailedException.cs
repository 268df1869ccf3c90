namespace Mandate.Tools;

/// <summary>
/// Standard output refused a write. Not an <see cref="IOException"/>, so no handler of a content
/// file's faults takes it for one: it ends the command.
/// </summary>
public sealed class OutputFailedException(Exception fault) : Exception("standard output cannot be written (" + Reason(fault) + ")", fault)
{
    public static bool IsWriteFault(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;

    // A closed descriptor comes as "Access to the path is denied." around the system's own words.
    private static string Reason(Exception e) => (e.InnerException is IOException inner ? inner : e).Message.TrimEnd('.');
}
