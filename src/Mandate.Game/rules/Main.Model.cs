namespace Mandate.Game;

/// <summary>The model's state as the views read it, by the names they have always used.</summary>
public sealed partial class Main
{
    public VarStore vars => game.vars;
    public CardPile cards => game.cards;
    public CardPile priority => game.priority;
    public CardPile delayed => game.delayed;
    public CardPile deck => game.deck;
    public List<VoterData> voters => game.voters;
    public string[] concerns => played?.concerns ?? readConcerns;
    public int cardNumber => game.cardNumber;
    public int halfTerm => game.halfTerm;
    public GamePhase electionPhase => game.electionPhase;
    public bool gameEnded => game.gameEnded;
    public CardData? currentCard => game.currentCard;
    public VoterData? changedVoter => game.changedVoter;
    public float prevCongress => game.prevCongress;
    public int TERM
    {
        get => game.TERM;
        set => game.TERM = value;
    }
    public float CONGRESS_MAX => game.CONGRESS_MAX;
    public float APPROVAL_TO_VOTE => played?.APPROVAL_TO_VOTE ?? RuleBook.ApprovalToVote;
    public bool CardOnScreen => game.CardOnScreen;
    public bool TutorialSkippable => played?.TutorialSkippable == true;

    public bool YesAccepted(CardData d) => game.YesAccepted(d);
    public YesRefusal RefusalOf(CardData d) => game.RefusalOf(d);
    public bool VotesYes(VoterData voter) => game.VotesYes(voter);
    public CardData? GetCard(string id, CardPile d) => game.GetCard(id, d);
    public void ChainCard(string id) => game.ChainCard(id);

    /// <summary>One draw of the model, as the frame clock calls it when it falls due.</summary>
    public void NewCard() => game.NewCard();

    /// <summary>Ends the game ("quit"): the doors close and the title follows.</summary>
    public void Quit() => game.Quit();
}
