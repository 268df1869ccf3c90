namespace Mandate.Engine;

/// <summary>A value at a time; values between keys are eased (smooth step) unless the track is linear.</summary>
public readonly record struct Keyframe(float Time, float Value);
