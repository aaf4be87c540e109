namespace Hoopstack.Engine.Audio;

/// <summary>The game's short sound effects, all made in code by <see cref="SoundSynth"/>.</summary>
public enum SoundEffect
{
    Swish,
    RimBounce,
    BrickPop,
    Coin,
    Win,
    Lose,
    Click,
}
