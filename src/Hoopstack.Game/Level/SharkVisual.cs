using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Level;

/// <summary>The shark's body: rides the surface, leaps at a drowned character within reach and takes the one it touches.</summary>
/// <remarks>Drowned characters are hunted in the order they drowned; one never reached stays in the list and is hunted
/// again after each leap.</remarks>
public sealed class SharkVisual : Behaviour
{
    public const float LeapReach = 4f;
    private const float LeapDrop = 3f;
    private const float LeapPower = 3f;
    private const float LeapDuration = 1f;
    private const float CaughtDestroyDelay = 2f;
    private static readonly Vector3 HeldInMouth = new(0f, -1.5f, 0f);

    [Required] internal SharkRoam? _sharkRoam;
    [Required] internal Transform? _sharkMouthPoint;
    internal float _smoothSpeed = 4f;
    internal Vector3 _offsetAfterAllPlayersCatched = new(0f, -0.35f, 0f);
    private bool _isAttacking;
    private Transform? _targetTransform;
    private Transform? _waterTransform;
    private Water? _water;
    // Room for a battle's characters, made with the shark: a drowning or a catch in play allocates nothing.
    private const int CaughtRoom = 8;
    private readonly List<Transform> _drownedCharactersTransformList = new(CaughtRoom);
    // The caught waiting to be put away, by the slot their wait hands back.
    private readonly List<SceneObject> _caught = new(CaughtRoom);
    private readonly Stack<DelayedCall> _putAwayCalls = new(CaughtRoom);
    private readonly WaitSeconds _putAwayWait = new(CaughtDestroyDelay);
    private Action<SceneObject>? _drowned;
    private Action? _stoppedAttacking;
    private Action<int>? _putAway;

    public bool IsLeaping => _isAttacking;
    public int Leaps { get; private set; }
    public IReadOnlyList<Transform> DrownedCharacters => _drownedCharactersTransformList;

    protected override void OnCreate()
    {
        _drowned = Water_OnCharacterDrown;
        _stoppedAttacking = StoppedAttacking;
        _putAway = PutAway;
        DelayedCall.Reserve(_putAwayCalls, CaughtRoom);
    }

    protected override void OnStart()
    {
        // The caught are held in the mouth as its children.
        _sharkMouthPoint?.ReserveChildren(CaughtRoom);
        _water = Water.Of(World);
        _waterTransform = _water?.Transform;
        if (_water != null) _water.OnCharacterDrown += _drowned;
    }

    // Switched off, its waits are stopped and never come back.
    protected override void OnDisable() => _caught.Clear();

    protected override void OnDestroy()
    {
        if (_water != null) _water.OnCharacterDrown -= _drowned;
    }

    protected override void OnUpdate()
    {
        if (_isAttacking) return;
        var parent = Transform.Parent;
        float surface = _waterTransform == null ? 0f : _waterTransform.Position.Y - (parent?.Position.Y ?? 0f);
        var rest = new Vector3(_offsetAfterAllPlayersCatched.X, surface + _offsetAfterAllPlayersCatched.Y, _offsetAfterAllPlayersCatched.Z);
        float t = Math.Clamp(_smoothSpeed * World.Time.DeltaTime, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, rest, t);
        if (_targetTransform == null || Vector3.Distance(Transform.Position, _targetTransform.Position) > LeapReach) return;
        Leap(_targetTransform);
    }

    private void Leap(Transform target)
    {
        _isAttacking = true;
        Leaps++;
        var local = Transform.LocalPosition;
        Transform.DoLocalJump(new Vector3(0f, local.Y - LeapDrop, 0f), LeapPower, 1, LeapDuration).OnComplete(_stoppedAttacking);
        var face = target.Position + Vector3.UnitY;
        if (Vector3.DistanceSquared(face, Transform.Position) > 1e-6f) Transform.LookAt(face);
        _drownedCharactersTransformList.Remove(target);
        _targetTransform = null;
    }

    /// <summary>The leap is over: back level, and after the next drowned character if one is waiting.</summary>
    public void StoppedAttacking()
    {
        _isAttacking = false;
        Transform.LocalRotation = Quaternion.Identity;
        _drownedCharactersTransformList.RemoveAll(static t => t.SceneObject.IsDestroyed || !t.SceneObject.ActiveInHierarchy);
        if (_drownedCharactersTransformList.Count == 0) return;
        _targetTransform = _drownedCharactersTransformList[0];
        _sharkRoam?.SetSharkTargetPosition(_targetTransform.Position, true);
    }

    internal void Water_OnCharacterDrown(SceneObject character)
    {
        if (!_isAttacking) _targetTransform = character.Transform;
        _drownedCharactersTransformList.Add(character.Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SceneObject.GetComponent<Character>() is not { IsDead: false } character) return;
        // Only the drowned are prey: a character still on its tower is out of reach above the water.
        if (!character.IsDrowned || _sharkMouthPoint == null) return;
        character.Transform.SetParent(_sharkMouthPoint, worldPositionStays: false);
        character.Transform.LocalPosition = HeldInMouth;
        character.CharacterDied();
        other.Enabled = false;
        _caught.Add(character.SceneObject);
        StartRoutine(DelayedCall.Rent(_putAwayCalls, _putAwayWait, _putAway!, _caught.Count - 1));
    }

    // Hidden rather than destroyed: the player's object is still read by the screens and the camera after its death.
    private void PutAway(int slot)
    {
        if (slot >= _caught.Count) return;
        var caught = _caught[slot];
        if (!caught.IsDestroyed) caught.SetActive(false);
    }
}
