/*
 * Names the external program that could not be started and the packages to install.
 */
namespace Mandate.Audio.Render;

public sealed class ToolMissingException(string program)
    : Exception($"'{program}' was not found; install Debian's espeak-ng, sox and vorbis-tools (apt-get install espeak-ng sox vorbis-tools)")
{
    public string Program { get; } = program;
}
