using Mandate.Tools.Play;

namespace Mandate.Tools.Tests;

/// <summary>Cases for whole-game theories: every strategy with every one of a few seeds.</summary>
public static class StrategySeeds
{
    public static TheoryData<Strategy, int> Every(params int[] seeds)
    {
        var data = new TheoryData<Strategy, int>();
        foreach (var strategy in Enum.GetValues<Strategy>())
            foreach (var seed in seeds)
                data.Add(strategy, seed);
        return data;
    }
}
