using System.Numerics;

namespace Hoopstack.Engine.Tweens;

/// <summary>Starts tweens of a transform's position, rotation and scale: <c>transform.DoMove(top, 0.5f)</c>.</summary>
/// <remarks>
/// Every tween here is linked to its transform: it ends silently if the object is destroyed, and
/// <see cref="DoKill"/> (or <see cref="TweenSystem.Kill(object, bool)"/> with the transform) kills it. The start
/// value is read when the tween starts (after its delay), so a tween continues from wherever earlier tweens left
/// the transform. Several tweens may run on one transform at once; single-axis tweens change only their axis.
/// The transform must be in a world: tweens run on its frames.
/// </remarks>
public static class TransformTweens
{
    /// <summary>The tween system of the transform's world.</summary>
    public static TweenSystem Tweens(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var world = transform.SceneObject.World
            ?? throw new InvalidOperationException($"'{transform.SceneObject.Name}' is not in a world; tweens run on a world's frames.");
        return world.GetSystem<TweenSystem>();
    }

    // --- Position ------------------------------------------------------------------------------

    /// <summary>Moves the world position to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween DoMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, static t => t.Position, static (t, v) => t.Position = v, endValue, duration);

    public static Tween DoMoveX(this Transform transform, float endValue, float duration) =>
        Scalar(transform, static t => t.Position.X, static (t, v) => t.Position = t.Position with { X = v }, endValue, duration);

    public static Tween DoMoveY(this Transform transform, float endValue, float duration) =>
        Scalar(transform, static t => t.Position.Y, static (t, v) => t.Position = t.Position with { Y = v }, endValue, duration);

    public static Tween DoMoveZ(this Transform transform, float endValue, float duration) =>
        Scalar(transform, static t => t.Position.Z, static (t, v) => t.Position = t.Position with { Z = v }, endValue, duration);

    /// <summary>Moves the local position (relative to the parent) to <paramref name="endValue"/>.</summary>
    public static Tween DoLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, endValue, duration);

    public static Tween DoLocalMoveX(this Transform transform, float endValue, float duration) =>
        Scalar(transform, static t => t.LocalPosition.X, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v }, endValue, duration);

    /// <summary>Tweens the local height.</summary>
    public static Tween DoLocalMoveY(this Transform transform, float endValue, float duration) =>
        Scalar(transform, static t => t.LocalPosition.Y, static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }, endValue, duration);

    public static Tween DoLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Scalar(transform, static t => t.LocalPosition.Z, static (t, v) => t.LocalPosition = t.LocalPosition with { Z = v }, endValue, duration);

    /// <summary>Jumps the world position to <paramref name="endValue"/> in <paramref name="numJumps"/> hops, each
    /// rising <paramref name="jumpPower"/> above the straight line between start and end.</summary>
    /// <remarks>The ease shapes the progress along the line and through the hops alike; with a linear ease each hop
    /// is a parabola in time.</remarks>
    public static Tween DoJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(transform, local: false, endValue, jumpPower, numJumps, duration);

    /// <summary>As <see cref="DoJump"/>, in the parent's space (the hops rise along the parent's up).</summary>
    public static Tween DoLocalJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(transform, local: true, endValue, jumpPower, numJumps, duration);

    // --- Rotation ------------------------------------------------------------------------------

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tween DoRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, local: false, RotationTween.Goal.Euler, mode, endValue, Quaternion.Identity, duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tween DoLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, local: true, RotationTween.Goal.Euler, mode, endValue, Quaternion.Identity, duration);

    /// <summary>Turns the world rotation to <paramref name="endValue"/> along the shortest rotation.</summary>
    public static Tween DoRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Rotate(transform, local: false, RotationTween.Goal.Quaternion, RotateMode.Fast, Vector3.Zero, endValue, duration);

    /// <summary>Turns the local rotation to <paramref name="endValue"/> along the shortest rotation.</summary>
    public static Tween DoLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Rotate(transform, local: true, RotationTween.Goal.Quaternion, RotateMode.Fast, Vector3.Zero, endValue, duration);

    /// <summary>Turns the transform until its forward faces <paramref name="worldPoint"/> (as seen from where it stands
    /// when the tween starts).</summary>
    public static Tween DoLookAt(this Transform transform, Vector3 worldPoint, float duration) =>
        DoLookAt(transform, worldPoint, duration, Vector3.UnitY);

    public static Tween DoLookAt(this Transform transform, Vector3 worldPoint, float duration, Vector3 up)
    {
        var core = transform.Tweens().Rent<RotationTween>(transform, duration);
        core.Node = transform;
        core.Local = false;
        core.Kind = RotationTween.Goal.LookAt;
        core.Mode = RotateMode.Fast;
        core.LookPoint = worldPoint;
        core.Up = up;
        return new Tween(core);
    }

    // --- Scale ---------------------------------------------------------------------------------

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Tween DoScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, endValue, duration);

    /// <summary>Scales the local scale uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tween DoScale(this Transform transform, float endValue, float duration) =>
        DoScale(transform, new Vector3(endValue), duration);

    public static Tween DoScaleX(this Transform transform, float endValue, float duration) =>
        Scalar(transform, static t => t.LocalScale.X, static (t, v) => t.LocalScale = t.LocalScale with { X = v }, endValue, duration);

    /// <summary>Tweens the local height scale.</summary>
    public static Tween DoScaleY(this Transform transform, float endValue, float duration) =>
        Scalar(transform, static t => t.LocalScale.Y, static (t, v) => t.LocalScale = t.LocalScale with { Y = v }, endValue, duration);

    public static Tween DoScaleZ(this Transform transform, float endValue, float duration) =>
        Scalar(transform, static t => t.LocalScale.Z, static (t, v) => t.LocalScale = t.LocalScale with { Z = v }, endValue, duration);

    // --- Punch and shake ----------------------------------------------------------------------

    /// <summary>Kicks the local position by <paramref name="punch"/> and swings it back to rest.</summary>
    /// <param name="vibrato">Half-swings over the punch (1: straight out and back).</param>
    /// <param name="elasticity">0..1: how far it swings past the rest value (0: never).</param>
    public static Tween DoPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchTween.Channel.Position, punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local rotation by the Euler angles <paramref name="punch"/> (degrees, about its own axes) and swings it back.</summary>
    public static Tween DoPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchTween.Channel.Rotation, punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local scale by <paramref name="punch"/> and swings it back.</summary>
    public static Tween DoPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchTween.Channel.Scale, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position around where it stands, by up to <paramref name="strength"/> on each axis.</summary>
    public static Tween DoShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        DoShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut, randomnessMode);

    /// <param name="transform">The transform to shake.</param>
    /// <param name="duration">Seconds.</param>
    /// <param name="strength">Largest offset on each axis.</param>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="randomness">Degrees by which each swing may turn away from straight back (0..180).</param>
    /// <param name="fadeOut">Let the swings shrink to nothing over the shake.</param>
    /// <param name="randomnessMode">How the next offset is drawn.</param>
    public static Tween DoShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full)
    {
        var core = transform.Tweens().Rent<ShakeTween>(transform, duration);
        core.Node = transform;
        core.Strength = strength;
        core.Vibrato = vibrato;
        core.Randomness = Math.Clamp(randomness, 0f, 180f);
        core.FadeOut = fadeOut;
        core.Mode = randomnessMode;
        return new Tween(core);
    }

    // --- Killing -------------------------------------------------------------------------------

    /// <summary>Kills every tween of this transform.</summary>
    /// <param name="transform">Its tweens are killed.</param>
    /// <param name="complete">Land each on its final value and run its callback first.</param>
    /// <returns>How many were killed.</returns>
    public static int DoKill(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tweens = transform.SceneObject.World?.FindSystem<TweenSystem>();
        return tweens == null ? 0 : tweens.Kill(transform, complete);
    }

    // --- Shared --------------------------------------------------------------------------------

    private static Tween Vector(Transform transform, Func<Transform, Vector3> getter, Action<Transform, Vector3> setter, Vector3 endValue, float duration) =>
        transform.Tweens().StartTarget<Transform, Vector3, Vector3Math>(transform, getter, setter, endValue, duration);

    private static Tween Scalar(Transform transform, Func<Transform, float> getter, Action<Transform, float> setter, float endValue, float duration) =>
        transform.Tweens().StartTarget<Transform, float, FloatMath>(transform, getter, setter, endValue, duration);

    private static Tween Jump(Transform transform, bool local, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        var core = transform.Tweens().Rent<JumpTween>(transform, duration);
        core.Node = transform;
        core.Local = local;
        core.EndValue = endValue;
        core.Power = jumpPower;
        core.Jumps = Math.Max(numJumps, 1);
        return new Tween(core);
    }

    private static Tween Rotate(Transform transform, bool local, RotationTween.Goal kind, RotateMode mode, Vector3 euler, Quaternion rotation, float duration)
    {
        var core = transform.Tweens().Rent<RotationTween>(transform, duration);
        core.Node = transform;
        core.Local = local;
        core.Kind = kind;
        core.Mode = mode;
        core.EulerValue = euler;
        core.RotationValue = rotation;
        return new Tween(core);
    }

    private static Tween Punch(Transform transform, PunchTween.Channel kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var core = transform.Tweens().Rent<PunchTween>(transform, duration);
        core.Node = transform;
        core.Kind = kind;
        core.Punch = punch;
        core.Vibrato = vibrato;
        core.Elasticity = elasticity;
        return new Tween(core);
    }
}
