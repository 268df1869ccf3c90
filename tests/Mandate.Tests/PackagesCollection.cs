namespace Mandate.Tests;

/// <summary>The package tests share one build of every package and run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class PackagesCollection : ICollectionFixture<Packages>
{
    public const string Name = "packages";
}
