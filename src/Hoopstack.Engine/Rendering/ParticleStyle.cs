namespace Hoopstack.Engine.Rendering;

/// <summary>Ready-made looks for a <see cref="ParticleEffect"/>; setting one fills in its emission values.</summary>
public enum ParticleStyle
{
    /// <summary>Your own values.</summary>
    Custom,
    /// <summary>Bright paper squares shot up, tumbling down (wins, streaks).</summary>
    Confetti,
    /// <summary>Short glowing sparks in all directions (scores, pickups).</summary>
    Sparkle,
    /// <summary>Gold discs hopping up and falling (coins paid).</summary>
    CoinBurst,
    /// <summary>Water drops thrown up (something falls into water).</summary>
    Splash,
    /// <summary>Soft grey puffs that grow and fade (bricks popping, landings).</summary>
    Smoke,
    /// <summary>Flickering flames rising without end until stopped (lava).</summary>
    Fire,
}
