/*
 * Checks what an election card shows after Card.InitElection: its title, its sentence, the vote
 * pie and the two Congress icons. Each test instantiates the scene's election card template in a
 * fresh PlayScene, calls InitElection on its Card, then finds the card's children by name and
 * reads them.
 */
using Mandate.Engine;

namespace Mandate.Game.Tests.Views;

public sealed class ElectionCardTests
{
    /// <summary>
    /// Half term 1 is the presidential election, where fewer than 3 seats loses whatever came
    /// before. Half terms 0 and 2 are midterms: 1 seat does not end the game there, and the
    /// sentence just compares the seats before and after.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f, "NO SECOND TERM", "You lost the elections.")] // below half of Congress loses, even with seats gained
    [InlineData(1f, 5f, 2f, "NO SECOND TERM", "You lost the elections.")]
    [InlineData(1f, 3f, 3f, "SECOND TERM", "You have been reelected and you kept your hold on Congress.")]
    [InlineData(1f, 4f, 3f, "SECOND TERM", "You have been reelected but you lost seats in Congress.")]
    [InlineData(1f, 3f, 5f, "SECOND TERM", "You have been reelected and you gained seats in Congress.")]
    [InlineData(0f, 4f, 1f, "FIRST MIDTERM", "You lost seats in Congress.")]
    [InlineData(2f, 1f, 1f, "SECOND MIDTERM", "You maintained the same number of seats in Congress.")]
    [InlineData(2f, 1f, 2f, "SECOND MIDTERM", "You strenghtened your control of Congress.")]
    public void The_title_and_sentence_follow_the_election_and_the_seats(float halfTerm, float prev, float seats, string title, string sentence)
    {
        using var play = new PlayScene();
        var view = play.Scene.Instantiate(play.Main.electionCardTemplate, play.Main.cardContainer)!;
        var card = view.GetComponent<Card>()!;
        card.InitElection(halfTerm, 4f, 10f, prev, seats);
        Assert.Equal(title, view.Find("subTitleField")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(sentence, view.Find("textField")!.GetComponent<TextLabel>()!.Text);
        // The pie is the share of votes, 4 of 10.
        Assert.Equal(0.4f, view.Find("pieDem")!.GetComponent<Image>()!.FillAmount, 5);
        Assert.Equal("Icons/congressIcon" + prev, view.Find("controlBefore")!.GetComponent<Image>()!.Picture?.Name);
        Assert.Equal("Icons/congressIcon" + seats, view.Find("controlAfter")!.GetComponent<Image>()!.Picture?.Name);
    }

    [Fact]
    public void A_stray_half_term_keeps_the_title()
    {
        using var play = new PlayScene();
        var view = play.Scene.Instantiate(play.Main.electionCardTemplate, play.Main.cardContainer)!;
        var card = view.GetComponent<Card>()!;
        // Read before InitElection, so the comparison is with the template's own title; 3 matches
        // none of the three known half terms.
        var title = view.Find("subTitleField")!.GetComponent<TextLabel>()!.Text;
        card.InitElection(3f, 0f, 10f, 3f, 3f);
        Assert.Equal(title, view.Find("subTitleField")!.GetComponent<TextLabel>()!.Text);
    }
}
