namespace Mandate.Art.Tests;

internal static class Repo
{
    /// <summary>A committed picture by its name under assets/.</summary>
    public static string Png(string name) => Path.Combine(Repository.Assets, name + ".png");
}
