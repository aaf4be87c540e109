using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Level;

/// <summary>The level's water or lava: characters it reaches drown (or burn), baskets it reaches are gone, and in a battle it
/// first rises to its opening height when the race starts.</summary>
/// <remarks>
/// The object's height is the surface; its trigger volume lies below. A drowned character sinks to just under the
/// surface and waits for a shark. Should no shark reach it, it is taken all the same after
/// <see cref="_noSharkDeathDelay"/>, so a drowned player always ends the race. Lava kills the first character that
/// touches it (and any other that touches it in the same physics step) and stops; the dead character leaves the race
/// like one a shark took.
/// </remarks>
public sealed class Water : Behaviour, IWaterSurface
{
    public const float BattleOpeningHeight = 2.25f;
    public const float BattleOpeningDuration = 1f;
    private const float SinkDuration = 0.3f;

    internal float _underwaterOffset = -1.2f;
    internal GameModeSO? _gameModeSO;
    internal bool _isWater = true;
    /// <summary>Seconds a drowned character waits for a shark before it is taken anyway.</summary>
    internal float _noSharkDeathDelay = 3f;
    private WaterRaiser? _waterRaiser;
    private bool _raceStarted;
    private Action<GameState>? _stateChanged;
    private TweenSystem? _tweens;
    private const int DrownedRoom = 8;
    private WaitSeconds? _noSharkWait;
    // The drowned waiting for a shark, by the slot their wait hands back; the waits come from a pool made at load, so
    // a drowning in play allocates nothing.
    private readonly List<Character> _waitingForShark = new(DrownedRoom);
    private readonly Stack<DelayedCall> _noSharkCalls = new(DrownedRoom);
    private Action<int>? _takeIfNoShark;
    // The physics step in which the lava burnt its first victim; it stops at the end of that step.
    private int _burntStep = -1;
    private ComponentRegistry<IWaterSurface>? _surfaces;

    /// <summary>Raised with the character's object when a character falls into the water (not lava).</summary>
    public event Action<SceneObject>? OnCharacterDrown;

    /// <summary>The running world's water; none in a level without one.</summary>
    public static Water? Instance => GameWorld.Instance<Water>();

    public Transform SurfaceTransform => Transform;
    public float SurfaceHeight => Transform.Position.Y;
    public bool IsLava => !_isWater;

    /// <summary>The water of <paramref name="world"/>, or none.</summary>
    public static Water? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return GameWorld.StateOf(world).Get<Water>();
    }

    protected override void OnCreate()
    {
        GameWorld.Register(this);
        _surfaces = World.GetSystem<ComponentRegistry<IWaterSurface>>();
        _surfaces.Add(this);
        _waterRaiser = GetComponent<WaterRaiser>();
        _tweens = World.GetSystem<TweenSystem>();
        // The drowned are held under the surface as its children: room for a battle's characters is made now.
        Transform.ReserveChildren(DrownedRoom);
        DelayedCall.Reserve(_noSharkCalls, DrownedRoom);
        _takeIfNoShark = TakeIfNoSharkCame;
    }

    protected override void OnStart() => NoSharkWait();

    protected override void OnDestroy()
    {
        GameWorld.Unregister(this);
        _surfaces?.Remove(this);
    }

    protected override void OnUpdate()
    {
        if (_burntStep >= 0) Enabled = false;
    }

    protected override void OnEnable()
    {
        _stateChanged ??= GameManager_OnGameStateChanged;
        GameManager.OnGameStateChanged += _stateChanged;
    }

    protected override void OnDisable()
    {
        if (_stateChanged != null) GameManager.OnGameStateChanged -= _stateChanged;
        // Switched off, its waits are stopped and never come back.
        _waitingForShark.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var target = other.SceneObject;
        if (target.GetComponent<Character>() is { } character) CharacterEntered(character);
        else if (target.GetComponent<Basket>() is { } basket) BasketEntered(basket);
    }

    private void CharacterEntered(Character character)
    {
        if (character.IsDead || (character.IsDrowned && character.Transform.Parent == Transform)) return;
        if (!_isWater)
        {
            // Everyone it reaches in the step of its first victim burns with it: they touched it at the same moment,
            // and the order a step tells its trigger enters in is no order of touching.
            if (_burntStep >= 0 && _burntStep != World.Time.FixedStepCount) return;
            character.CharacterDrownedInLava();
            character.CharacterDied();
            _waterRaiser?.StopWaterRaising();
            _burntStep = World.Time.FixedStepCount;
            return;
        }
        OnCharacterDrown?.Invoke(character.SceneObject);
        character.CharacterDrowned();
        // Held by the water from now on, not by gravity.
        if (character.GetComponent<RigidBody>() is { IsKinematic: false } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.IsKinematic = true;
        }
        character.Transform.SetParent(Transform, worldPositionStays: true);
        _tweens!.Kill(character.Transform);
        character.Transform.DoLocalMoveY(_underwaterOffset, SinkDuration);
        _waitingForShark.Add(character);
        StartRoutine(DelayedCall.Rent(_noSharkCalls, NoSharkWait(), _takeIfNoShark!, _waitingForShark.Count - 1));
    }

    private WaitSeconds NoSharkWait()
    {
        if (_noSharkWait == null || _noSharkWait.Seconds != _noSharkDeathDelay) _noSharkWait = new WaitSeconds(_noSharkDeathDelay);
        return _noSharkWait;
    }

    private void TakeIfNoSharkCame(int slot)
    {
        if (slot >= _waitingForShark.Count) return;
        var character = _waitingForShark[slot];
        if (character.IsDestroyed || character.IsDead) return;
        if (World.Log.IsEnabled(LogLevel.Info))
            World.Log.Info($"{character.SceneObject.Name} drowned and no shark reached it in {_noSharkDeathDelay:0.#} s; it is taken as if caught.");
        character.CharacterDied();
    }

    private void BasketEntered(Basket basket)
    {
        basket.BasketDrownedInWater();
        var doomed = basket.PathFollower != null && basket.Transform.Parent != null ? basket.Transform.Parent.SceneObject : basket.SceneObject;
        World.Destroy(doomed);
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        if (state == GameState.StartRace)
        {
            // The pre-race countdown and the start button may both start the race; the water rises once.
            if (_raceStarted) return;
            _raceStarted = true;
            if (_gameModeSO is { GameMode: GameModeEnum.BossFight }) Transform.DoMoveY(BattleOpeningHeight, BattleOpeningDuration);
        }
        else if (state is GameState.GameWin or GameState.GameLose)
        {
            _waterRaiser?.StopWaterRaising();
            Enabled = false;
        }
    }
}
