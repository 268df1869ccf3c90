namespace Mandate.Game;

/// <summary>
/// A game kept as it is played (its seed and moves, saved after every move) and a game continued:
/// the moves made again through the rules with no log and no views, then the card that was in
/// front dealt as usual.
/// </summary>
public sealed partial class Main
{
    /// <summary>Where the game in progress is kept after every move; null keeps nothing (tools, tests).</summary>
    public SavedGameFile? saveTo;

    /// <summary>A game to continue instead of starting a new one (its moves fit the content).</summary>
    public GameTape? continueFrom;

    /// <summary>The moves of a continued game are being made again: what follows the game is not news.</summary>
    public bool Replaying { get; private set; }

    /// <summary>The game as played so far: its seed and moves.</summary>
    public GameTape? Tape { get; private set; }

    // What the replayed moves asked of the presentation: whether the crowd was shown, the music.
    private bool continuedWithVoters;
    private Cue? continuedMusic;

    private GameTape? TakeContinued()
    {
        var tape = continueFrom;
        continueFrom = null;
        if (tape is not null) Seed = tape.Seed;
        return tape;
    }

    // The game rebuilt from its moves before anything watches it: nothing is logged, shown or played.
    private void Replayed(Presidency g, GameTape tape)
    {
        continuedWithVoters = false;
        continuedMusic = null;
        void Note(Cue cue)
        {
            if (cue == Cue.VotersOn) continuedWithVoters = true;
            else if (cue != Cue.Confetti) continuedMusic = cue;
        }
        g.Cued += Note;
        Replaying = true;
        ReplayResult result;
        try
        {
            g.Start();
            result = GameReplay.Replay(g, tape.Moves);
        }
        finally
        {
            Replaying = false;
        }
        g.Cued -= Note;
        g.LogTo = new EngineLog(this);
        Subscribe(g);
        Log("Game continued: " + result.Applied + " moves, " + g.cardNumber + " cards played");
        if (result.Diverged) Log(result.Describe());
    }

    // From here on every move is kept, and the end of the game clears the save.
    private void KeepTape(Presidency g, GameTape? resume)
    {
        var tape = Tape = resume is null ? GameTape.For(g.Content, Seed ?? 0) : new GameTape(resume.Seed, resume.Fingerprint);
        if (resume is not null) tape.Moves.AddRange(resume.Moves);
        if (saveTo is not { } file) return;
        if (resume is null) file.Clear();
        g.Moved += move =>
        {
            tape.Moves.Add(move);
            file.Save(tape);
        };
        g.Ended += _ => file.Clear();
    }

    // The views as the replayed game left them; the draw that was due when it was saved comes when
    // the doors have opened, as a new game's first.
    private void ShowContinued(Presidency g, GameTape tape)
    {
        if (continuedWithVoters) VotersOn();
        switch (continuedMusic)
        {
            case Cue.MusicStop: MusicStop(); break;
            case Cue.Music2: MusicPlay(music2); break;
            case Cue.GameOverMusic: MusicPlay(gameOverSound); break;
        }
        g.Restate();
        if (g.PendingDraws > 0) Invoke(nameof(NewCard), newCardCall ??= NewCard, 2f * NEW_CARD_TIME);
    }
}
