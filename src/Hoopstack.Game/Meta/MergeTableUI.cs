using System.Globalization;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>The merge table: its slots, what they hold (kept in the settings store), buying a ball into a free slot, and the race-time layout.</summary>
/// <remarks>
/// Slot p's ball level is stored under "SlotBallLevel" + p (0 = empty) when the level is lost and when the next level
/// load begins, and also after every purchase, merge and move: the coins a ball cost are stored at once, so the ball
/// must be too, or quitting from the menu would lose what was paid for. A stored level the ball list does not have
/// reads as an empty slot. A table with nothing on it gets one ball of the lowest level, so a new player has something
/// to merge.
/// </remarks>
public sealed class MergeTableUI : Behaviour, IMergeTableTiles
{
    public const string SlotBallLevelKey = "SlotBallLevel";
    private static readonly Vector2 RaceAnchor = new(0.5f, 0f);
    // Low on the bottom edge, under the feet of the character the platform camera frames just above it.
    private static readonly Vector2 RacePosition = new(0f, 196f);
    private const int EndScreenSortOrder = -1;
    // In the race the row lies over the near edge of the course: free slots only hint where they are, so the
    // characters behind them stay in sight; a ball's own tile stands out on its own.
    public const float RaceSlotAlpha = 0.2f;
    private static string[] s_slotKeys = [];

    internal VoidEventChannelSO? _ballBoughtEventSO;
    internal IntVariableSO? _currentBuyBallLevelSO;
    private readonly List<SlotUI> _slotUIList = new();
    private readonly List<SlotUI> _emptySlots = new();
    private readonly List<BallUI> _available = new();
    private Action? _ballBought;
    private Action<GameState>? _stateChanged;
    // Its own generator, seeded from the run's: where a ball lands must not shift the race's random draws.
    private GameRandom? _random;

    /// <summary>The table of the running level, set when it is created.</summary>
    public static MergeTableUI? Instance => GameWorld.Instance<MergeTableUI>();

    public IReadOnlyList<SlotUI> SlotUIList => _slotUIList;

    public void GetBallTiles(List<Transform> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        tiles.Clear();
        if (!IsStarted) CollectSlots();
        for (int i = 0; i < _slotUIList.Count; i++)
            if (_slotUIList[i].BallUI is { } ball) tiles.Add(ball.Transform);
    }

    /// <summary>Whether a bought ball has somewhere to go.</summary>
    public bool HasFreeSlot
    {
        get
        {
            if (!IsStarted) CollectSlots();
            for (int i = 0; i < _slotUIList.Count; i++)
                if (_slotUIList[i].IsEmpty) return true;
            return false;
        }
    }

    public static string SlotKey(int index)
    {
        // One read of the shared table: a world on another thread may swap in a different one meanwhile.
        var keys = s_slotKeys;
        if (index >= keys.Length)
        {
            keys = new string[Math.Max(index + 1, 16)];
            for (int i = 0; i < keys.Length; i++) keys[i] = SlotBallLevelKey + i.ToString(CultureInfo.InvariantCulture);
            s_slotKeys = keys;
        }
        return keys[index];
    }

    protected override void OnCreate()
    {
        GameWorld.Register(this);
        _random = new GameRandom(unchecked(World.Random.Seed * 31 + World.Scenes.ActiveBuildIndex));
        _ballBought = BallBoughtEventSO_OnEventRaised;
        _stateChanged = GameManager_OnGameStateChanged;
    }

    protected override void OnEnable()
    {
        if (_ballBoughtEventSO != null) _ballBoughtEventSO.OnEventRaised += _ballBought;
        GameManager.OnGameStateChanged += _stateChanged;
    }

    protected override void OnDisable()
    {
        if (_ballBoughtEventSO != null) _ballBoughtEventSO.OnEventRaised -= _ballBought;
        GameManager.OnGameStateChanged -= _stateChanged;
    }

    protected override void OnDestroy()
    {
        GameWorld.Unregister(this);
    }

    protected override void OnStart()
    {
        CollectSlots();
        LoadMergeTable();
        InitialBallSpawn();
    }

    private void CollectSlots()
    {
        _slotUIList.Clear();
        GetComponentsInChildren(_slotUIList, includeInactive: true);
    }

    public void LoadMergeTable()
    {
        for (int p = 0; p < _slotUIList.Count; p++)
        {
            var slot = _slotUIList[p];
            int level = World.Settings.GetInt(SlotKey(p), 0);
            if (level <= 0) continue;
            if (level > slot.HighestLevel)
            {
                // A hand-edited or older store may name a level this build does not have: the slot stays free.
                World.Log.Warning($"Merge table slot {p}: stored ball level {level} does not exist (highest {slot.HighestLevel}); the slot is left empty.");
                continue;
            }
            slot.SpawnBasketballUI(level);
        }
    }

    public void SaveMergeTable()
    {
        if (!IsStarted) return;   // not loaded yet: nothing of the store has been read into the slots
        for (int p = 0; p < _slotUIList.Count; p++)
            World.Settings.SetInt(SlotKey(p), _slotUIList[p].BallUI?.BallLevel ?? 0);
    }

    public void InitialBallSpawn()
    {
        if (_slotUIList.Count == 0) return;
        for (int i = 0; i < _slotUIList.Count; i++)
            if (!_slotUIList[i].IsEmpty) return;
        _slotUIList[_random!.Range(0, _slotUIList.Count)].SpawnBasketballUI(1);
    }

    public void BallBoughtEventSO_OnEventRaised()
    {
        _emptySlots.Clear();
        for (int i = 0; i < _slotUIList.Count; i++)
            if (_slotUIList[i].IsEmpty) _emptySlots.Add(_slotUIList[i]);
        if (_emptySlots.Count == 0) return;
        _emptySlots[_random!.Range(0, _emptySlots.Count)].SpawnBasketballUI(_currentBuyBallLevelSO?.Value ?? 1);
        _emptySlots.Clear();
        SaveMergeTable();
    }

    public void GameManager_OnGameStateChanged(GameState newState)
    {
        switch (newState)
        {
            case GameState.GameLose:
                SaveMergeTable();
                BehindTheScreens();
                break;
            case GameState.LoadLevel:
                SaveMergeTable();
                break;
            case GameState.LevelCompleted:
                BehindTheScreens();
                break;
            // Play opens at GameStart: where a warm-up comes before the race, the row goes down before it, off the course.
            case GameState.GameStart:
            case GameState.StartRace:
                if (GetComponent<RectTransform>() is { } rect) rect.SetAnchors(RaceAnchor, RaceAnchor, RacePosition);
                FadeSlots();
                break;
        }
    }

    private void FadeSlots()
    {
        for (int i = 0; i < _slotUIList.Count; i++)
            if (_slotUIList[i].GetComponent<Image>() is { } back) back.Color = back.Color.WithAlpha(RaceSlotAlpha);
    }

    // Once the race is over the win or lose screen, dimmed background and all, lies over the table.
    private void BehindTheScreens()
    {
        if (Transform.Parent?.SceneObject.GetComponent<Canvas>() is { } canvas) canvas.SortOrder = EndScreenSortOrder;
    }

    /// <summary>Picks the highest available ball (the first in slot order among equals), reload or not.</summary>
    public void AutomaticallyPickBallFromTable()
    {
        _available.Clear();
        for (int i = 0; i < _slotUIList.Count; i++)
            if (_slotUIList[i].BallUI is { IsBallAvailable: true } ball) _available.Add(ball);
        if (_available.Count == 0) return;
        var best = _available[0];
        for (int i = 1; i < _available.Count; i++)
            if (_available[i].BallLevel > best.BallLevel) best = _available[i];
        _available.Clear();
        best.PickBallFromTable();
    }
}
