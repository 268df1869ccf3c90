/*
 * Pairs a name and size with two hashes, compared by value.
 */
namespace Mandate.Art;

public sealed record LockLine(string Name, int Width, int Height, string SourceHash, string PngHash);
