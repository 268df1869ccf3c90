namespace Mandate.Engine;

/// <summary>A named operation due at a point in time.</summary>
public readonly record struct DelayedCall(string Name, Action Operation, double Due, long Sequence, Component? Owner);
