namespace Mandate.Rules;

/// <summary>
/// The tutorial is practice: whatever its cards were answered, the inauguration card "begin" finds
/// the country, the store and the crowd as the game started them.
/// </summary>
public sealed partial class Presidency
{
    private string[] startKeys = [];
    private float[] startValues = [];
    private float[] startApprovals = [];
    private string[][] startConcerns = [];

    // Taken at the end of Start, before the tutorial's first card.
    private void KeepStartingState()
    {
        var n = vars.Count;
        if (startKeys.Length != n)
        {
            startKeys = new string[n];
            startValues = new float[n];
        }
        var i = 0;
        foreach (var (key, value) in vars)
        {
            startKeys[i] = key;
            startValues[i] = value;
            i++;
        }
        // Kept from the last game when the crowd is as large: a game that plays many games allocates nothing here.
        if (startApprovals.Length != voters.Count)
        {
            startApprovals = new float[voters.Count];
            startConcerns = new string[voters.Count][];
        }
        for (var v = 0; v < voters.Count; v++)
        {
            startApprovals[v] = voters[v].approval;
            var concerns = voters[v].concerns;
            var kept = startConcerns[v];
            if (kept is null || kept.Length != concerns.Count) startConcerns[v] = kept = new string[concerns.Count];
            concerns.CopyTo(kept);
        }
    }

    // The store is written again in its starting order (names the tutorial added are dropped);
    // each voter gets back its starting approval and concerns.
    private void RestoreStartingState()
    {
        // A game whose store was set up by hand instead of by Start gets only its budget back.
        if (startKeys.Length > 0) vars.Clear();
        for (var i = 0; i < startKeys.Length; i++) vars[startKeys[i]] = startValues[i];
        vars.Set(BudgetKey, BUDGET_START);
        var moved = false;
        for (var v = 0; v < voters.Count && v < startApprovals.Length; v++)
        {
            var voter = voters[v];
            if (voter.approval != startApprovals[v])
            {
                voter.approval = startApprovals[v];
                moved = true;
            }
            if (!voter.concerns.SequenceEqual(startConcerns[v]))
            {
                voter.concerns.Clear();
                voter.concerns.AddRange(startConcerns[v]);
                moved = true;
            }
        }
        ClearVoterChange();
        UpdateConcernAverages();
        if (moved) VotersMoved?.Invoke();
    }
}
