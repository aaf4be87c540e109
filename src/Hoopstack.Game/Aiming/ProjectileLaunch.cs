namespace Hoopstack.Game.Aiming;

/// <summary>A launch that reaches a point in a given flight time: elevation above the horizontal in degrees and speed.</summary>
public readonly record struct ProjectileLaunch(float ElevationDegrees, float Speed);
