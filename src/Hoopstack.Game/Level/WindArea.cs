using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>A gust across the course: the player's balls passing through are pushed sideways every physics step;
/// opponents' balls are steered once on entry, onto the basket behind the wind or, when the opponent misjudges it, beside it.</summary>
public sealed class WindArea : Behaviour
{
    private const float OffsetZ = -1.5f;
    private const float MissOffset = 2f;
    private const float SteerGain = 3f;
    private const float NearAimAlongX = 1.5f;

    internal Transform? _basketTargetPoint;
    internal WindDirection _windDirection;
    internal float _windStrength = 10f;
    // Room for a volley of the player's balls at once, made with the wind.
    private readonly List<RigidBody> _ballsInWindArea = new(16);
    private readonly float _offsetZ = OffsetZ;

    public WindDirection Direction => _windDirection;

    /// <summary>The player's balls inside now.</summary>
    public int BallsInside => _ballsInWindArea.Count;

    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.SceneObject.GetComponent<Ball>();
        var body = other.SceneObject.GetComponent<RigidBody>();
        if (ball == null || body == null || _ballsInWindArea.Contains(body)) return;
        if (ball.BallOwner?.GetComponent<CharacterIdentity>() is { IsPlayer: false })
        {
            AffectAIball(ball);
            return;
        }
        body.AddForce(new Vector3(0f, 0f, -1f), ForceMode.VelocityChange);
        _ballsInWindArea.Add(body);
        ball.ActivateBallIsInWindArea();
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = other.SceneObject.GetComponent<RigidBody>();
        if (body == null || !_ballsInWindArea.Remove(body)) return;
        other.SceneObject.GetComponent<Ball>()?.BallOutOfwindArea();
    }

    protected override void OnFixedUpdate()
    {
        var push = _windDirection switch
        {
            WindDirection.Right => Vector3.UnitX,
            WindDirection.Left => -Vector3.UnitX,
            _ => Transform.Forward,
        } * _windStrength;
        for (int i = _ballsInWindArea.Count - 1; i >= 0; i--)
        {
            var body = _ballsInWindArea[i];
            // A ball taken back by the pool inside the area leaves without an exit.
            if (body.IsDestroyed || !body.IsActiveAndEnabled)
            {
                _ballsInWindArea.RemoveAt(i);
                body.SceneObject.GetComponent<Ball>()?.BallOutOfwindArea();
                continue;
            }
            body.AddForce(push, ForceMode.Force);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _ballsInWindArea.Count; i++)
            if (!_ballsInWindArea[i].IsDestroyed) _ballsInWindArea[i].SceneObject.GetComponent<Ball>()?.BallOutOfwindArea();
        _ballsInWindArea.Clear();
    }

    /// <summary>An opponent's ball is steered onto the basket's aim point, or short and to the side when the opponent's wind accuracy fails it.</summary>
    public void AffectAIball(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (_basketTargetPoint == null) return;
        var body = ball.SceneObject.GetComponent<RigidBody>();
        if (body == null) return;
        float r = 0f;
        float accuracy = ball.BallOwner?.GetComponent<IWindBasketAccuracy>()?.AccuracyInWindBasket ?? 0f;
        if (!(accuracy > World.Random.Range(0f, 1f))) r = MissOffset;
        var aimPoint = _basketTargetPoint.Position;
        var position = ball.Transform.Position;
        var aim = MathF.Abs(position.X - aimPoint.X) <= NearAimAlongX
            ? new Vector3(aimPoint.X + r, aimPoint.Y, aimPoint.Z + _offsetZ)
            : aimPoint;
        body.AddForce(SteerGain * (aim - position), ForceMode.VelocityChange);
    }
}
