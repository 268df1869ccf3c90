using System.Text.RegularExpressions;

namespace Mandate.Tools.Lint;

/// <summary>
/// What findings have in common when they differ only in the ids, cells and numbers they quote,
/// so that a run of them can be shown a few times and then counted.
/// </summary>
public static partial class FindingShape
{
    public static string Of(Finding f)
    {
        var m = f.Message;
        m = GameProperty().Replace(m, "Error: property … is not part of the data structure");
        m = GameCharacter().Replace(m, "ERROR: character … not found …");
        m = Quoted().Replace(m, "\"…\"");
        return Number().Replace(m, "N");
    }

    [GeneratedRegex(@"^Error: property .* is not part of the data structure$", RegexOptions.Singleline)]
    private static partial Regex GameProperty();

    [GeneratedRegex(@"^ERROR: character .* not found .*$", RegexOptions.Singleline)]
    private static partial Regex GameCharacter();

    [GeneratedRegex("\"[^\"]*\"")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();
}
