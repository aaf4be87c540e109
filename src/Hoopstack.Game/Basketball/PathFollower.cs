using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Paths;

namespace Hoopstack.Game.Basketball;

/// <summary>Carries its object along a spline path and predicts where it will be, so shots can lead moving baskets.</summary>
public sealed class PathFollower : Behaviour
{
#pragma warning disable CA1051 // designer values, read and changed by the reward ladder and the water
    public SplinePath? path;
    public EndOfPathRule endOfPathInstruction = EndOfPathRule.Loop;
    public float speed = 5f;
    public float distanceTravelled;
#pragma warning restore CA1051
    private SplinePath? _subscribedPath;

    protected override void OnStart()
    {
        if (path != null)
        {
            _subscribedPath = path;
            path.PathChanged += OnPathChanged;
        }
        InitialRandomDistanceTravelled();
    }

    protected override void OnDestroy()
    {
        if (_subscribedPath != null) _subscribedPath.PathChanged -= OnPathChanged;
        _subscribedPath = null;
    }

    protected override void OnUpdate()
    {
        if (path == null) return;
        distanceTravelled += speed * World.Time.DeltaTime;
        Transform.Position = path.PointAt(distanceTravelled, endOfPathInstruction);
    }

    /// <summary>Followers on one path start up to three units apart, so they do not move as one block.</summary>
    public void InitialRandomDistanceTravelled() => distanceTravelled = World.Random.Range(0, 4);

    /// <summary>Picks up from the object's place on an edited path instead of jumping.</summary>
    public void OnPathChanged()
    {
        if (path != null) distanceTravelled = path.ClosestDistance(Transform.Position);
    }

    /// <summary>Where the object will be after <paramref name="durationToHitTarget"/> seconds, shifted by <paramref name="accuracyError"/> units along the path.</summary>
    /// <remarks>Without a path the object stays put, so that is where it will be.</remarks>
    public Vector3 GetFuturePosition(float durationToHitTarget, float accuracyError)
    {
        if (path == null) return Transform.Position;
        return path.PointAt(distanceTravelled + speed * durationToHitTarget + accuracyError, endOfPathInstruction);
    }
}
