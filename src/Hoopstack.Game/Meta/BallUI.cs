/*
 * Binds a merge-table tile to the ball data of its level and runs the pick and reload cycle. Setup
 * fills the tile, and the game state then decides whether taps count. An accepted tap empties the
 * tile's availability, starts the fill countdown and announces the pick; when the countdown
 * completes, BallReloaded restores availability and tells the listeners. The reload image's fill
 * amount doubles as the lock against a second tap.
 */
using System.Globalization;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>A ball tile on the merge table: shows its level; during the race a tap picks it for the next shots and it reloads.</summary>
public sealed class BallUI : Behaviour
{
    private static readonly Vector3 PunchScale = new(-0.3f, 0.3f, 0.25f);
    private const float PunchDuration = 0.5f;

    internal Image? _ballImage;
    internal Text? _ballLevelTextMesh;
    internal Image? _reloadImage;
    internal BallPickupEventSO? _ballPickupEventSO;
    internal BallReloadedEventSO? _ballReloadedEventSO;
    /// <summary>
    /// Indexed by the level itself, with no offset: level 1 reads the second entry.
    /// </summary>
    internal readonly List<BallDataSO> _ballUpgradesDataSOList = new();
    internal Button? _button;
    internal DraggableItem? _draggableItem;
    private bool _isBallPickable;
    private bool _isBallAvailable;
    private int _ballLevel = 1;
    private BallDataSO? _currentBallLevelDataSO;
    private Action<GameState>? _stateChanged;
    private Action? _clicked;
    private Action? _reloaded;

    /// <summary>A tile anywhere in the subscriber's world finished reloading.</summary>
    public static event Action<BallUI>? OnBallBecomeAvailable
    {
        add
        {
            // The handler list belongs to the game world found for the delegate, so tiles in one
            // world don't call listeners of another. Subscribing without a world throws, while
            // unsubscribing without one does nothing.
            var state = GameWorld.StateForOrNone(value) ?? throw new InvalidOperationException("Listening to the ball tiles needs a running game world.");
            state.GetOrCreate<Listeners>().Handlers += value;
        }
        remove
        {
            if (GameWorld.StateForOrNone(value)?.Get<Listeners>() is { } listeners) listeners.Handlers -= value;
        }
    }

    private sealed class Listeners
    {
        public Action<BallUI>? Handlers;
    }

    public bool IsBallAvailable => _isBallAvailable;
    public bool IsBallPickable => _isBallPickable;
    public int BallLevel => _ballLevel;
    public BallDataSO? BallData => _currentBallLevelDataSO;

    /// <summary>How much of the reload is left: 1 just picked, 0 ready.</summary>
    public float ReloadFill => _reloadImage?.FillAmount ?? 0f;

    protected override void OnCreate()
    {
        // The delegates are stored once, before OnEnable subscribes them, and the same instances
        // serve for removal and for each reload tween.
        _stateChanged = GameManager_OnGameStateChanged;
        _clicked = OnBallPickButtonClicked;
        _reloaded = BallReloaded;
        _draggableItem ??= GetComponent<DraggableItem>();
        if (_reloadImage != null) _reloadImage.FillAmount = 0f;
    }

    protected override void OnEnable()
    {
        GameManager.OnGameStateChanged += _stateChanged;
        if (_button != null) _button.Clicked += _clicked;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= _stateChanged;
        if (_button != null) _button.Clicked -= _clicked;
    }

    public void Setup(int ballLevel)
    {
        _isBallAvailable = true;
        // The unsigned cast rejects negative levels and levels past the end in one test: -1
        // becomes 4294967295. A rejected level leaves no data, so the picture stays as it was and
        // the label shows the raw number.
        _currentBallLevelDataSO = (uint)ballLevel < (uint)_ballUpgradesDataSOList.Count ? _ballUpgradesDataSOList[ballLevel] : null;
        _ballLevel = ballLevel;
        if (_ballImage != null && _currentBallLevelDataSO != null)
        {
            _ballImage.Texture = _currentBallLevelDataSO.BallImage;
            // Without a picture the ball is drawn as a disc in its level's colour.
            if (_currentBallLevelDataSO.BallMeshMaterial is { } material) _ballImage.Color = material.Color;
        }
        if (_ballLevelTextMesh != null)
            _ballLevelTextMesh.Value = (_currentBallLevelDataSO?.BallLevel ?? ballLevel).ToString(CultureInfo.InvariantCulture);
        // Back to full size first, so a Setup during an earlier punch doesn't start from a
        // distorted scale.
        Transform.LocalScale = Vector3.One;
        Transform.DoPunchScale(PunchScale, PunchDuration, vibrato: 10, elasticity: 1f);
    }

    public void OnBallPickButtonClicked()
    {
        // Without a reload image ReloadFill is 0, so only the race state can block a tap.
        if (!_isBallPickable || ReloadFill > 0f) return;
        PickBallFromTable();
    }

    public void PickBallFromTable()
    {
        // Cleared before the reload starts, because without a reload image BallReloaded runs
        // inside this call and sets it to true again.
        _isBallAvailable = false;
        if (_reloadImage != null)
        {
            _reloadImage.FillAmount = 1f;
            // The fill runs from 1 to 0 over the level's reload time, or over 0 seconds when the
            // tile has no data.
            _reloadImage.DoFillAmount(0f, _currentBallLevelDataSO?.ReloadDuration ?? 0f).OnComplete(_reloaded);
        }
        else BallReloaded();
        _ballImage?.Transform.DoPunchScale(PunchScale, PunchDuration, vibrato: 10, elasticity: 1f);
        _ballPickupEventSO?.BallPickedUp(_currentBallLevelDataSO);
    }

    public void BallReloaded()
    {
        _isBallAvailable = true;
        _ballReloadedEventSO?.BallReloaded(this);
        GameWorld.StateOf(World).Get<Listeners>()?.Handlers?.Invoke(this);
    }

    public void GameManager_OnGameStateChanged(GameState state)
    {
        // States not listed leave the flag alone, so a tile stays pickable from StartRace until
        // the level is completed or lost.
        switch (state)
        {
            case GameState.StartRace:
                _isBallPickable = true;
                _draggableItem?.DisableDraggable();
                break;
            case GameState.LevelCompleted:
            case GameState.GameLose:
                _isBallPickable = false;
                break;
        }
    }
}
