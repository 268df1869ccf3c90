namespace Mandate.Fuzz;

/// <summary>Something the fuzzer feeds: a text goes in, and anything thrown is a finding.</summary>
public interface IFuzzTarget : IDisposable
{
    void Run(string input);

    /// <summary>How deep the inputs went, for the summary line; empty when there is nothing to say.</summary>
    string Depth { get; }
}
