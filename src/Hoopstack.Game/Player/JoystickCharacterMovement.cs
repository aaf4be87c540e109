using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Navigation;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Player;

/// <summary>Walking by the on-screen joystick: its axes become a world direction, "Run" shows whether the stick is pushed, the speed follows the speed upgrade.</summary>
/// <remarks>
/// The joystick's up is the course's forward (+z) and its right the world's right (+x). The joystick is the one on
/// the screens (looked up again now and then while there is none); a hidden joystick reads zero.
/// </remarks>
public abstract class JoystickCharacterMovement : CharacterMovement, ICharacterMovement
{
    private const float JoystickLookupInterval = 0.5f;
    private static readonly int RunHash = Animator.StringToHash("Run");
    private static readonly int SweepFallHash = Animator.StringToHash("SweepFall");

#pragma warning disable CA1051, IDE1006 // the designers' names
    internal Animator? _characterAC;
    internal UpgradeSO? _SpeedUpgradeSO;
    internal ParticleEffect? _speedUpgradeFX;
    internal readonly List<float> _speedList = new();
    public string horizontalAxis = VirtualJoystick.HorizontalAxis;
    public string verticalAxis = VirtualJoystick.VerticalAxis;
    internal bool _canMove = true;
    public float inputHorizontal;
    public float inputVertical;
#pragma warning restore CA1051, IDE1006
    private readonly int _runHash = RunHash;
    private VirtualJoystick? _joystick;
    private float _nextJoystickLookup;
    private Action<int>? _onUpgraded;
    private bool _reportedMissingSpeed;

    /// <summary>Whether input is taken now.</summary>
    public bool CanMove => _canMove;

    /// <summary>Stands still and takes no input until <see cref="StartMoving"/>.</summary>
    public virtual void StopMoving()
    {
        inputHorizontal = 0f;
        inputVertical = 0f;
        SetMoveDirection(Vector3.Zero);
        _canMove = false;
    }

    public void StartMoving() => _canMove = true;

    /// <summary>Plays the knock-down.</summary>
    public void SweepFall() => _characterAC?.SetTrigger(SweepFallHash);

    /// <summary>Runs at the speed of the upgrade's current level (read from the upgrade, not from the event).</summary>
    public void SpeedUpgradeSO_OnUpgraded(int currentLevel)
    {
        ApplyUpgradeSpeed();
        _speedUpgradeFX?.Play();
    }

    /// <summary>Uses the joystick given instead of the screens' one.</summary>
    public void UseJoystick(VirtualJoystick? joystick) => _joystick = joystick;

    protected override void OnEnable()
    {
        _onUpgraded ??= SpeedUpgradeSO_OnUpgraded;
        if (_SpeedUpgradeSO != null) _SpeedUpgradeSO.OnUpgraded += _onUpgraded;
    }

    protected override void OnDisable()
    {
        if (_SpeedUpgradeSO != null && _onUpgraded != null) _SpeedUpgradeSO.OnUpgraded -= _onUpgraded;
        base.OnDisable();
    }

    protected sealed override void HandleInput()
    {
        if (!_canMove) return;
        var joystick = Joystick();
        inputHorizontal = joystick?.GetAxis(horizontalAxis) ?? 0f;
        inputVertical = joystick?.GetAxis(verticalAxis) ?? 0f;
        SetMoveDirection(new Vector3(inputHorizontal, 0f, inputVertical));
    }

    protected sealed override void Animate() => SetRun(inputHorizontal != 0f || inputVertical != 0f ? 1f : 0f);

    protected void SetRun(float value) => _characterAC?.SetFloat(_runHash, value);

    /// <summary>Sets the speed from the speed table at the upgrade's current level.</summary>
    protected void ApplyUpgradeSpeed()
    {
        if (_SpeedUpgradeSO == null || _speedList.Count == 0) return;
        int level = _SpeedUpgradeSO.GetCurrentLevel();
        if ((uint)level >= (uint)_speedList.Count)
        {
            // A table too short for the level is a content fault: say so once and run at the nearest entry.
            if (!_reportedMissingSpeed)
            {
                _reportedMissingSpeed = true;
                World.Log.Error($"{SceneObject.Name}: the speed table has {_speedList.Count} entries, none for upgrade level {level}; using the nearest.");
            }
            level = Math.Clamp(level, 0, _speedList.Count - 1);
        }
        SetSpeed(_speedList[level]);
    }

    private VirtualJoystick? Joystick()
    {
        if (_joystick is { IsDestroyed: false }) return _joystick;
        _joystick = null;
        if (World.Time.Time < _nextJoystickLookup) return null;
        _nextJoystickLookup = World.Time.Time + JoystickLookupInterval;
        _joystick = World.GetSystem<ComponentRegistry<VirtualJoystick>>().FindFirst(includeInactive: true);
        return _joystick;
    }
}
