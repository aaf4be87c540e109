using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Art;

/// <summary>What a <see cref="LiquidSurfaceTemplate"/> is made of.</summary>
public enum LiquidKind
{
    Water,
    Lava,
}
