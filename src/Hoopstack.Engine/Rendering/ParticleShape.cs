namespace Hoopstack.Engine.Rendering;

/// <summary>How one particle is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A flat square that tumbles in 3D (confetti).</summary>
    Square,
    /// <summary>A soft round glow facing the camera, added to the picture (sparks, flames).</summary>
    Glow,
    /// <summary>A soft round blob facing the camera, blended (smoke, drops).</summary>
    Puff,
    /// <summary>A flat disc that tumbles in 3D (coins).</summary>
    Disc,
}
