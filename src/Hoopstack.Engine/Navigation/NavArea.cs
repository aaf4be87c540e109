using System.Numerics;

namespace Hoopstack.Engine.Navigation;

/// <summary>One walkable box for navigation agents: <see cref="Size"/> around <see cref="Center"/> in its object's local space.</summary>
/// <remarks>The walkable area is the union of every enabled area in the world; an area moves, turns and scales with its
/// object (water that rises carries its sharks' area along). A flat area has a height of 0.</remarks>
public sealed class NavArea : Component
{
    private NavigationSystem? _system;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full extent of the box along the local axes.</summary>
    public Vector3 Size { get; set; } = new(10f, 0f, 10f);

    /// <summary>The point of this area nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 local = Transform.InverseTransformPoint(point);
        Vector3 half = Vector3.Abs(Size) * 0.5f;
        Vector3 clamped = Vector3.Clamp(local, Center - half, Center + half);
        return Transform.TransformPoint(clamped);
    }

    protected override void OnEnable()
    {
        _system = World.GetSystem<NavigationSystem>();
        _system.Add(this);
    }

    protected override void OnDisable() => _system?.Remove(this);
}
