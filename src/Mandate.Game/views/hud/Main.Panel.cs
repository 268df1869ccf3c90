using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

public sealed partial class Main
{
    /// <summary>Pulses the previewed indicators, sways the tutorial cursor and watches Escape and the pad.</summary>
    protected override void Update(float dt)
    {
        pulse += dt * pulseSpeed;
        // Only a pulsing gauge needs the wave.
        var t = budgetPulse || equalityPulse || emissionsPulse || congressPulse ? (MathF.Sin(pulse) + 1f) * 0.5f : 0f;
        if (budgetPulse)
        {
            var c = Color.Lerp(budgetColor, budgetColorBright, t);
            if (budgetBar is not null) budgetBar.Color = c;
            if (budgetIcon is not null) budgetIcon.Color = c;
            if (deficitBar is not null) deficitBar.Color = Color.Lerp(deficitColor, deficitColorBright, t);
        }
        if (equalityPulse)
        {
            var c = Color.Lerp(equalityColor, equalityColorBright, t);
            if (equalityBar is not null) equalityBar.Color = c;
            if (equalityIcon is not null) equalityIcon.Color = c;
        }
        if (emissionsPulse)
        {
            var c = Color.Lerp(emissionsColor, emissionsColorBright, t);
            if (emissionsBar is not null) emissionsBar.Color = c;
            if (emissionsIcon is not null) emissionsIcon.Color = c;
        }
        if (congressPulse && congressText is not null)
            congressText.Color = Color.Lerp(panelTextColor, panelTextColorBright, t);

        if (tutorial == TutorialStep.Drag)
        {
            tutCounter += 2f * dt;
            // Reduced motion: the hand rests on the card instead of swaying it.
            var x = settings?.ReducedMotion == true ? 0f : 300f * MathF.Sin(tutCounter);
            var y = cursorRt?.LocalPosition.Y ?? 0f;
            if (currentCardObject is { IsDestroyed: false } card)
            {
                var p = new Vector2(x, y);
                if (cursorRt is not null) cursorRt.LocalPosition = p;
                card.Transform.LocalPosition = p;
            }
        }

        // The panel may have closed another way (a press, a drag): the voter is no longer lit.
        if (browsed is not null && voterInfo is not { IsOpen: true }) Unmark();
        // Every answer is to something pressed this frame.
        var input = Engine.Input;
        if (!input.Steady) Answers(input);

    }

    // Escape closes the open voter panel first, answers the quit card "stay", and otherwise asks to
    // leave; the pad's Start does the same, its B only closes and says no, its A (or Enter) says yes
    // to the quit card.
    private void Answers(InputSystem input)
    {
        var step = Controls.NextVoter(input) ? 1 : Controls.PreviousVoter(input) ? -1 : 0;
        if (step != 0)
        {
            BrowseVoters(step);
            return;
        }
        var leave = Controls.Leave(input);
        var cancel = Controls.Cancel(input);
        if (!leave && !cancel && !Controls.Confirm(input)) return;
        if ((leave || cancel) && voterInfo is { IsOpen: true })
        {
            voterInfo.Hide();
            Unmark();
            return;
        }
        if (currentCard?.id == RuleBook.QuitCard && cardOnScreen)
        {
            var view = currentCardObject is { IsDestroyed: false } o ? o.GetComponent<Card>() : null;
            if (leave || cancel) view?.AnswerNow(yes: false);
            else view?.AnswerNow(yes: true);
            return;
        }
        // With a pause to open, the pad's Start pauses instead (the pause offers to leave).
        if (leave && !(startPauses && input.GetPadButtonDown(PadButton.Start))) QuitCard();
    }

    /// <summary>The pad's Start opens the pause rather than asking to leave (a scene with a pause panel).</summary>
    public bool startPauses;

    // The voter the keys opened the panel for, lit as the pointer would light it.
    private VoterViz? browsed;

    /// <summary>Opens the panel on the next (or previous) voter of the crowd that can be heard, left to right.</summary>
    public void BrowseVoters(int step)
    {
        var n = voters.Count;
        if (n == 0) return;
        var at = browsed is { data: { } d } && voterInfo is { IsOpen: true } ? voters.IndexOf(d) : step > 0 ? -1 : 0;
        for (var k = 1; k <= n; k++)
        {
            var i = (((at + step * k) % n) + n) % n;
            if (FigureOf(voters[i]) is not { FullyShown: true } viz) continue;
            Unmark();
            browsed = viz;
            viz.OnPointerEnter(default);
            voterInfo?.Open(voters[i]);
            return;
        }
    }

    private void Unmark()
    {
        if (browsed is { Object.IsDestroyed: false } b) b.OnPointerExit(default);
        browsed = null;
    }

    public void CursorEnters()
    {
        tutorial = TutorialStep.Enter;
        if (cursorImage is not null) cursorImage.Shown = true;
        if (cursorAnimator is not null)
        {
            cursorAnimator.Enabled = true;
            cursorAnimator.Play("cursorEntrance");
        }
    }

    public void CursorDrag()
    {
        tutorial = TutorialStep.Drag;
        if (cursorAnimator is not null) cursorAnimator.Enabled = false;
    }

    public void CursorEnd()
    {
        tutorial = TutorialStep.End;
        if (cursorImage is not null) cursorImage.Object.Active = false;
    }
}
