namespace Hoopstack.Engine.Rendering;

/// <summary>A named event fired when a state's normalised time passes <see cref="NormalizedTime"/> (0..1 of one play-through).</summary>
public readonly record struct AnimationEventKey(float NormalizedTime, string Name);
