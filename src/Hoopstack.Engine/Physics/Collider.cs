namespace Hoopstack.Engine.Physics;

/// <summary>Base of the collider components (box, sphere, capsule); solid or trigger.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
