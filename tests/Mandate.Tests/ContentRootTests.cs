namespace Mandate.Tests;

public sealed class ContentRootTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-root-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Make(string relative)
    {
        var p = Path.Combine(_dir, relative);
        Directory.CreateDirectory(p);
        return p;
    }

    [Fact]
    public void AssetsBesideTheProgramComeFirst()
    {
        var bin = Make("repo/src/Mandate/bin");
        Make("repo/assets");
        File.WriteAllText(Path.Combine(_dir, "repo/Mandate.slnx"), "");
        var beside = Make("repo/src/Mandate/bin/assets");
        Assert.Equal(beside, ContentRoot.Find(bin));
    }

    [Fact]
    public void FallsBackToTheRepositoryAssets()
    {
        var bin = Make("repo/src/Mandate/bin/Release");
        var assets = Make("repo/assets");
        File.WriteAllText(Path.Combine(_dir, "repo/Mandate.slnx"), "");
        Assert.Equal(assets, ContentRoot.Find(bin));
    }

    [Fact]
    public void NoAssetsAnywhereGivesNull()
    {
        var bin = Make("repo/bin");
        File.WriteAllText(Path.Combine(_dir, "repo/Mandate.slnx"), "");
        Assert.Null(ContentRoot.Find(bin));
    }
}
