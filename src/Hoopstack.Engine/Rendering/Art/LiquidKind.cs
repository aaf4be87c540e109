namespace Hoopstack.Engine.Rendering.Art;

/// <summary>What a <see cref="LiquidSurfaceTemplate"/> is made of.</summary>
public enum LiquidKind
{
    Water,
    Lava,
}
