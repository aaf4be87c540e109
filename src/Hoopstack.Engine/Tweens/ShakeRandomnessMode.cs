namespace Hoopstack.Engine.Tweens;

/// <summary>How a shake picks its next offset.</summary>
public enum ShakeRandomnessMode
{
    /// <summary>Each swing turns away from the reversed previous one by a random angle up to the randomness,
    /// and its length varies between half and the full strength.</summary>
    Full,
    /// <summary>Swings back and forth with a steady length; the direction wanders by at most half the randomness.</summary>
    Harmonic,
}
