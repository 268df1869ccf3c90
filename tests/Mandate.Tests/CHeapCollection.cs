namespace Mandate.Tests;

/// <summary>
/// Tests that read where the C heap puts blocks run with no other test of this assembly: a test
/// allocating on another thread at the same time may take the space they look at.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CHeapCollection
{
    public const string Name = "C heap";
}
