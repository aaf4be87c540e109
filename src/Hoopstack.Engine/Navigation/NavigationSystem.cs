using System.Numerics;

namespace Hoopstack.Engine.Navigation;

/// <summary>The walkable area of the world, as the union of the enabled <see cref="NavArea"/> boxes.</summary>
public sealed class NavigationSystem : WorldSystem
{
    private readonly List<NavArea> _areas = new();

    /// <summary>Enabled areas.</summary>
    public int AreaCount => _areas.Count;

    internal void Add(NavArea area)
    {
        if (!_areas.Contains(area)) _areas.Add(area);
    }

    internal void Remove(NavArea area) => _areas.Remove(area);

    /// <summary>The walkable point nearest to <paramref name="point"/>, if one lies within <paramref name="maxDistance"/>.</summary>
    /// <param name="point">Where to look from.</param>
    /// <param name="maxDistance">How far to look.</param>
    /// <param name="position">The walkable point; the zero vector when none was found.</param>
    /// <returns>Whether a point was found.</returns>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 position)
    {
        position = default;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _areas.Count; i++)
        {
            Vector3 p = _areas[i].ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < best)
            {
                best = d;
                position = p;
            }
        }
        if (best <= maxDistance * maxDistance) return true;
        position = default;
        return false;
    }

    /// <summary>Whether <paramref name="point"/> lies on the walkable area (within <paramref name="tolerance"/>).</summary>
    public bool IsWalkable(Vector3 point, float tolerance = 1e-3f) => SamplePosition(point, tolerance, out _);
}
