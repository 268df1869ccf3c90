using Mandate.Game;

namespace Mandate.Tools.Play;

/// <summary>
/// play --answers: a saved game or a recorded one played again on a content folder, its console log
/// printed as the game wrote it. A record of other content is played as far as it fits and stops
/// where it diverged, with a line saying so.
/// </summary>
public static class ReplayRunner
{
    /// <summary>Exit code of a replay that diverged from its record.</summary>
    public const int DivergedCode = 1;

    public static int Run(string contentRoot, string answersFile, TextWriter output, TextWriter error)
    {
        switch (SavedGameFile.ReadTape(answersFile, out var tape, out var problem))
        {
            case JsonFileState.Missing:
                return ToolError.Fail("no answers file " + answersFile, error);
            case JsonFileState.Unreadable:
                return ToolError.Fail("could not read " + answersFile + " (" + problem + ")", error);
            case JsonFileState.Garbled:
                return ToolError.Fail(answersFile + " is not a saved game (" + problem + ")", error);
        }
        var content = ResourceContent.Read(contentRoot);
        if (tape!.Fingerprint != content.Fingerprint)
            output.WriteLine("tool: " + answersFile + " was recorded on other content (" + tape.Fingerprint + ", this folder's is " + content.Fingerprint + ")");
        var game = new Presidency(content, tape.Seed) { LogTo = new WriterLog(output) };
        game.Start();
        // Each card comes to rest before it is answered, as the play command's games do.
        var result = GameReplay.Replay(game, tape.Moves, land: true);
        if (result.Diverged)
        {
            output.WriteLine("tool: " + result.Describe());
            return DivergedCode;
        }
        output.WriteLine("tool: replayed " + result.Applied + " moves; card " + game.cardNumber + (game.gameEnded ? ", the game ended" : ", the game goes on"));
        return 0;
    }
}
