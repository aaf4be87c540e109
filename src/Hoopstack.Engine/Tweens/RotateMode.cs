namespace Hoopstack.Engine.Tweens;

/// <summary>How a rotation tween gets from its start rotation to an Euler-angle target.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest rotation between start and target.</summary>
    Fast,
    /// <summary>Interpolates the Euler angles numerically, from the current angles (each read in −180..180) to the
    /// target ones, so a target of 720 about one axis spins twice and a swing from −30 to −10 turns 20 degrees.</summary>
    FastBeyond360,
    /// <summary>Adds the Euler angles to the start rotation, about the node's own axes.</summary>
    LocalAxisAdd,
    /// <summary>Adds the Euler angles to the start rotation, about the axes of the space the tween works in
    /// (the world for world rotations, the parent's for local ones).</summary>
    WorldAxisAdd,
}
