using Hoopstack.Engine;

namespace Hoopstack.Game.Basketball;

/// <summary>The level's rising water or lava as the mechanics and the opponents see it: a surface a ball can fall into.</summary>
/// <remarks>Met by the level's water; the ball counts a fall into it as a miss, and the opponents' accuracy and the bot read
/// its height, without either knowing the level element. They look it up in the world's <see cref="ComponentRegistry{T}"/>:
/// an implementer adds itself there when created and leaves when destroyed.</remarks>
public interface IWaterSurface
{
    /// <summary>The surface's node; its world height is the surface height.</summary>
    Transform SurfaceTransform { get; }

    /// <summary>The world height of the surface now.</summary>
    float SurfaceHeight { get; }

    /// <summary>True for lava, false for water.</summary>
    bool IsLava { get; }
}
