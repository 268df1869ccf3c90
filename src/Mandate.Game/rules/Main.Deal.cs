using Mandate.Engine;

namespace Mandate.Game;

/// <summary>What the views do when the model deals a card, holds a vote or moves a gauge.</summary>
public sealed partial class Main
{
    // A dealt card gets its view from the template, on its way in.
    private void Present(CardDealt dealt)
    {
        var card = dealt.Card;
        SceneObject? view;
        Card? cardView;
        if (card.id == RuleBook.ElectionCard && game.LastElection is { } vote)
        {
            view = Scene.Instantiate(electionCardTemplate, cardContainer);
            cardView = view?.GetComponent<Card>();
            cardView?.InitElection(vote.Election, vote.Votes, vote.Voters, vote.SeatsBefore, vote.SeatsAfter);
            // The election card answers with the record dealt, in the play scene as in the tools.
            if (cardView is not null) cardView.data = card;
        }
        else
        {
            view = Scene.Instantiate(cardTemplate, cardContainer);
            cardView = view?.GetComponent<Card>();
            cardView?.Init(card);
        }
        if (view is not null)
        {
            view.Transform.Rotation = 0f;
            view.Transform.LocalPosition = cardSpawnPoint;
        }
        cardView?.Enter();
        currentCardObject = view;
        ShowTermClock();

        audioSource?.PlayOneShot(newCard, 1f);
        if (card.isEvent)
        {
            yesTV?.Hide();
            noTV?.Hide();
        }
        else
        {
            yesTV?.Show();
            noTV?.Show();
        }
    }

    private void ShowTermClock()
    {
        if (termClock is null) return;
        var fill = (float)(game.cardNumber - game.thisTerm) / (game.nextTerm - game.thisTerm);
        termClock.FillAmount = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
    }

    // The crowd shows its vote; a majority is cheered.
    private void ShowVote(ElectionHeld vote)
    {
        foreach (var voter in game.voters)
        {
            if (FigureOf(voter) is not { } figure) continue;
            if (game.VotesYes(voter)) figure.VoteYes();
            else figure.VoteNo();
        }
        if (vote.Majority)
        {
            Confetti();
            audioSource?.PlayOneShot(electionWinFX, 1f);
        }
        else
        {
            audioSource?.PlayOneShot(electionLoseFX, 1f);
        }
    }

    /// <summary>The gauges and the seat counter as the store holds them.</summary>
    private void DrawIndicators()
    {
        var g = game;
        DrawBudget(g.vars.GetValueOrDefault(Presidency.BudgetKey));
        var emissions = g.vars.GetValueOrDefault(Presidency.EmissionsKey);
        if (emissionsBar is not null) emissionsBar.FillAmount = (emissions - g.EMISSIONS_MIN) / (g.EMISSIONS_MAX - g.EMISSIONS_MIN);
        var equality = g.vars.GetValueOrDefault(Presidency.EqualityKey);
        if (equalityBar is not null) equalityBar.FillAmount = (equality - g.EQUALITY_MIN) / (g.EQUALITY_MAX - g.EQUALITY_MIN);
        if (congressCounter is not null)
            congressCounter.Picture = icons?.GetValueOrDefault("congress" + Presidency.FloatText(g.vars.GetValueOrDefault(Presidency.CongressKey)));
    }

    /// <summary>Budget bar for a surplus, deficit bar (filled by the deficit) below zero.</summary>
    internal void DrawBudget(float value)
    {
        var max = game.BUDGET_MAX;
        var min = game.BUDGET_MIN;
        if (value >= 0f)
        {
            if (deficitBar is not null) deficitBar.Shown = false;
            if (budgetBar is not null)
            {
                budgetBar.Shown = true;
                budgetBar.FillAmount = Math.Clamp(value, 0f, max) / max;
            }
        }
        else
        {
            if (budgetBar is not null) budgetBar.Shown = false;
            if (deficitBar is not null)
            {
                deficitBar.Shown = true;
                deficitBar.FillAmount = 1f - (Math.Clamp(value, min, 0f) - min) / (0f - min);
            }
        }
    }
}
