using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Game.Level;

/// <summary>Tips a bucket 100° away from the course's middle, holds it there, and turns it upright again.</summary>
/// <remarks>The bucket's node is a kinematic body, so the physics step turns it by velocity and it shoves the balls it meets.</remarks>
public sealed class Rotator : Behaviour
{
    private const float TipDegrees = 100f;

    internal Transform? _bucketTransform;
    internal Bucket? _bucket;
    internal float _holdDuration = 2f;
    internal float _rotateDuration = 2f;
    private RotateDirection _rotateDirection;
    private Action? _hold;
    private Action? _enableCollider;

    public RotateDirection Direction => _rotateDirection;

    protected override void OnCreate()
    {
        _hold = Hold;
        _enableCollider = EnableCollider;
    }

    // A bucket left of the middle tips out to the left, one right of it to the right.
    protected override void OnStart() =>
        _rotateDirection = (_bucketTransform ?? Transform).LocalPosition.X < 0f ? RotateDirection.Left : RotateDirection.right;

    public void StartRotate()
    {
        if (_rotateDirection == RotateDirection.Left) RotateLeft();
        else RotateRight();
    }

    public void RotateLeft() => Tip(TipDegrees);

    public void RotateRight() => Tip(-TipDegrees);

    /// <summary>Back to upright over the rotation time, then the bucket takes balls again.</summary>
    public void GoToInitialRotation()
    {
        var target = _bucketTransform ?? Transform;
        target.DoLocalRotate(Vector3.Zero, _rotateDuration, RotateMode.FastBeyond360).OnComplete(_enableCollider);
    }

    public void EnableCollider() => _bucket?.EnableCollider();

    private void Tip(float degrees)
    {
        var target = _bucketTransform ?? Transform;
        var to = target.LocalEulerAngles + new Vector3(0f, 0f, degrees);
        target.DoLocalRotate(to, _rotateDuration, RotateMode.FastBeyond360).OnComplete(_hold);
    }

    private void Hold() => Invoke(nameof(GoToInitialRotation), _holdDuration);
}
