using Mandate.Art;

namespace Mandate.Art.Tests;

internal static class Repo
{
    public static readonly string Root = RepoRoot.Find(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("tests must run inside the repository");

    public static string Assets => Path.Combine(Root, "assets");

    public static string Png(string name) => Path.Combine(Assets, name + ".png");
}
