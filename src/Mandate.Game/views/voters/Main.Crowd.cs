using Mandate.Engine;

namespace Mandate.Game;

public sealed partial class Main
{
    private static readonly Comparison<VoterData> ByApproval = SortByApproval;

    /// <summary>The crowd's verdict on the previewed answer, shown over the crowd once it is revealed.</summary>
    public CrowdTally? crowdTally;

    private void ShowCrowdTally(AnswerOutcome outcome)
    {
        if (crowdTally is null) return;
        var revealed = votersGrid is null || votersGrid.Shown;
        if (revealed && outcome.Refusal == YesRefusal.None && electionPhase != GamePhase.ElectionCard) crowdTally.Show(outcome, outcome.Yes);
        else crowdTally.Hide();
    }

    private void HideCrowdTally() => crowdTally?.Hide();
    private readonly List<VoterData> _depthOrder = [];

    /// <summary>Builds one figure per voter, in crowd order, hidden until the crowd is revealed.</summary>
    public void CreateVoters()
    {
        if (voterContainer is null) return;
        // The registry outlives the scene: a figure hovered in the last game would otherwise stay
        // "rolled" and keep every new figure from taking the pointer's highlight state.
        rolledVoter = null;
        var old = voterContainer.Children.ToArray();
        foreach (var child in old)
        {
            // Detached at once so the new figures' drawing order does not count the old ones.
            child.SetParent(null);
            child.Destroy();
        }
        // A crowd larger than its set of figure pictures repeats them in order.
        figures = new VoterViz?[voters.Count];
        var pictures = 0;
        while (pictures < voters.Count && Engine.Resources.LoadPicture("Icons/voter" + pictures) is not null) pictures++;
        for (var k = 0; k < voters.Count; k++)
        {
            var voter = voters[k];
            var figure = Scene.Instantiate(voterTemplate, voterContainer);
            if (figure is null) return;
            figure.Name = "voter" + k;
            var viz = figure.GetComponent<VoterViz>() ?? figure.AddComponent<VoterViz>();
            viz.Bind();
            var picture = Engine.Resources.LoadPicture("Icons/voter" + (k < pictures || pictures == 0 ? k : k % pictures));
            // With no figure pictures at all, the template's own image stays.
            if (picture is not null && viz.body is not null) viz.body.Picture = picture;
            viz.index = k;
            viz.VOTERS = voters.Count;
            viz.data = voter;
            voter.index = k;
            figures[k] = viz;
            viz.UpdatePosition();
            if (viz.body is not null) viz.body.Shown = false;
        }
        VotersDepth();
    }

    /// <summary>Draws the most approving voters in front.</summary>
    public void VotersDepth()
    {
        // Without figures there is nothing to order (the rules host plays without them).
        if (voterContainer is null) return;
        _depthOrder.Clear();
        _depthOrder.AddRange(voters);
        _depthOrder.Sort(ByApproval);
        // One pass over the container, not one list move per figure: a crowd of n costs n, not n².
        _depthFigures.Clear();
        for (var j = 0; j < _depthOrder.Count; j++)
            if (FigureOf(_depthOrder[j]) is { } viz && !viz.Object.IsDestroyed && viz.Object.Parent is { } parent)
            {
                if (_depthFigures.Count == 0) _depthParent = parent;
                if (parent == _depthParent) _depthFigures.Add(viz.Object);
                else parent.OrderChildren([viz.Object]);
            }
        if (_depthFigures.Count > 0) _depthParent!.OrderChildren(_depthFigures);
    }

    private readonly List<SceneObject> _depthFigures = [];

    // The crowd's figures by crowd place: the figure of a voter is figures[voter.index].
    private VoterViz?[] figures = [];

    /// <summary>The figure that shows the voter, if the crowd has one for it.</summary>
    public VoterViz? FigureOf(VoterData voter)
    {
        var i = voter.index;
        return (uint)i < (uint)figures.Length && figures[i] is { } f && ReferenceEquals(f.data, voter) ? f : null;
    }
    private SceneObject? _depthParent;

    public static int SortByApproval(VoterData a, VoterData b) => a.approval.CompareTo(b.approval);

    public void OpenVoter(VoterData d) => voterInfo?.Open(d);
}
