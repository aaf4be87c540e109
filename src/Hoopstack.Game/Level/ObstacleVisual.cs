using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Level;

/// <summary>An obstacle that swings without end: slides between a local position and its mirror, or turns by an angle and back.</summary>
/// <remarks>The moving object is a kinematic body: tweens set its transform, and the physics step drives it there by
/// velocity, so a ball it meets is knocked away at the obstacle's real speed. A sliding obstacle whose object has
/// been switched off stops at the end of its current half.</remarks>
public sealed class ObstacleVisual : Behaviour, IMovingObstacle
{
    internal bool _randomize;
    internal Transform? _target;
    internal TweenType _tweenType;
    internal Vector3 _targetPosition;
    internal Vector3 _targetRotation;
    internal float _tweenDuration = 2f;
    internal Ease _easeType = Ease.InOutSine;
    private Action? _toReverse;
    private Action? _toTarget;
    private Action? _rotateReverse;
    private Action? _rotateTarget;

    public TweenType Type => _tweenType;
    public float TweenDuration => _tweenDuration;
    public Vector3 TargetPosition => _targetPosition;

    protected override void OnCreate()
    {
        _toReverse = MoveObstacleToReverseTargetPosition;
        _toTarget = MoveObstacleToTargetPosition;
        _rotateReverse = RotateObstacleToReverseTargetRotation;
        _rotateTarget = RotateObstacleToTargetRotation;
    }

    protected override void OnStart()
    {
        if (_randomize)
        {
            _tweenDuration = World.Random.Range(2.2f, 2.5f);
            _targetPosition.X = World.Random.Range(2.5f, 2.75f);
        }
        if (_tweenType == TweenType.Move) MoveObstacleToTargetPosition();
        else RotateObstacleToTargetRotation();
    }

    public void MoveObstacleToTargetPosition()
    {
        var target = _target ?? Transform;
        if (!target.SceneObject.ActiveInHierarchy) return;
        target.DoLocalMove(_targetPosition, _tweenDuration).SetEase(_easeType).OnComplete(_toReverse);
    }

    public void MoveObstacleToReverseTargetPosition()
    {
        var target = _target ?? Transform;
        var to = new Vector3(-_targetPosition.X, -_targetPosition.Y, target.LocalPosition.Z);
        target.DoLocalMove(to, _tweenDuration).SetEase(_easeType).OnComplete(_toTarget);
    }

    public void RotateObstacleToTargetRotation()
    {
        var target = _target ?? Transform;
        target.DoLocalRotate(target.LocalEulerAngles + _targetRotation, _tweenDuration, RotateMode.FastBeyond360).SetEase(_easeType).OnComplete(_rotateReverse);
    }

    public void RotateObstacleToReverseTargetRotation()
    {
        var target = _target ?? Transform;
        target.DoLocalRotate(target.LocalEulerAngles - _targetRotation, _tweenDuration, RotateMode.FastBeyond360).SetEase(_easeType).OnComplete(_rotateTarget);
    }
}
