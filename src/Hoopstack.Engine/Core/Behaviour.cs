namespace Hoopstack.Engine;

/// <summary>Base for the game's scripted components; the lifecycle and helpers are those of <see cref="Component"/>.</summary>
public abstract class Behaviour : Component
{
}
