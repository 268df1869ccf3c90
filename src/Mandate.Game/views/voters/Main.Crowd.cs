namespace Mandate.Game;

public sealed partial class Main
{
    public void CreateVoters() { }

    public void VotersDepth() { }

    public static int SortByApproval(VoterData a, VoterData b) => a.approval.CompareTo(b.approval);

    public void OpenVoter(VoterData d) => voterInfo?.Open(d);
}
