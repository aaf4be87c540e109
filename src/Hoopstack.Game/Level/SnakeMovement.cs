using System.Collections;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>The gift snake: gift boxes appear one by one and trail behind a moving head, each a fixed number of
/// physics steps of the head's path behind the one before.</summary>
/// <remarks>
/// The head's path is kept only as far back as the last segment reaches, newest first, so a long level does not grow
/// it. The gifts still to come are announced to the level's gifts before the first appears, so hitting the first
/// ones does not complete the level early.
/// </remarks>
public sealed class SnakeMovement : Behaviour
{
    private static readonly Vector3 SpawnPosition = new(0f, 50f, 0f);

    [Required] internal ObjectTemplate? _giftBoxPrefab;
    internal int _giftBoxCount = 10;
    internal float _spawnDelayBetweenGifts = 0.5f;
    public float bodySpeed = 6f;
    [Required] internal Transform? _headTransform;
    public int Gap = 10;
    internal GameObjectEventSO? _giftGOEventSO;
    private readonly List<Transform> _giftsTransformList = new();
    private bool _canFollow;
    // Newest first: entry 0 is the head's position at the last physics step.
    private Vector3[] _history = [];
    private int _historyStart;
    private int _historyCount;
    private Action<SceneObject?>? _opened;

    public IReadOnlyList<Transform> Segments => _giftsTransformList;
    public bool CanFollow => _canFollow;
    public int HistoryCount => _historyCount;

    /// <summary>The head's position <paramref name="stepsAgo"/> physics steps back (the oldest kept when further).</summary>
    public Vector3 PositionHistory(int stepsAgo)
    {
        if (_historyCount == 0) return _headTransform?.Position ?? Transform.Position;
        int i = Math.Clamp(stepsAgo, 0, _historyCount - 1);
        return _history[(_historyStart + i) % _history.Length];
    }

    protected override void OnCreate()
    {
        _opened = GiftGOEventSO_OnEventRaised;
        if (_giftGOEventSO != null) _giftGOEventSO.OnEventRaised += _opened;
        _history = new Vector3[Math.Max(1, (_giftBoxCount - 1) * Math.Max(0, Gap) + 1)];
    }

    protected override void OnDestroy()
    {
        if (_giftGOEventSO != null) _giftGOEventSO.OnEventRaised -= _opened;
    }

    protected override void OnStart()
    {
        GiftsManager.Instance?.ExpectGifts(_giftBoxCount);
        StartRoutine(SpawnGiftBox());
    }

    public IEnumerator SpawnGiftBox()
    {
        var wait = new WaitSeconds(_spawnDelayBetweenGifts);
        for (int i = 0; i < _giftBoxCount; i++)
        {
            if (_giftBoxPrefab != null) GrowSnake(World.Instantiate(_giftBoxPrefab, SpawnPosition, Quaternion.Identity));
            yield return wait;
        }
        _canFollow = true;
    }

    public void GrowSnake(SceneObject bodyPart)
    {
        ArgumentNullException.ThrowIfNull(bodyPart);
        bodyPart.Transform.Position = SpawnPosition;
        _giftsTransformList.Add(bodyPart.Transform);
    }

    protected override void OnFixedUpdate()
    {
        if (_headTransform == null) return;
        // A ring, newest first: step the start back one and write there, dropping the oldest once full.
        _historyStart = (_historyStart - 1 + _history.Length) % _history.Length;
        _history[_historyStart] = _headTransform.Position;
        if (_historyCount < _history.Length) _historyCount++;
    }

    protected override void OnUpdate()
    {
        if (!_canFollow) return;
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < _giftsTransformList.Count; i++)
        {
            var segment = _giftsTransformList[i];
            var goal = PositionHistory(i * Gap);
            segment.Position += (goal - segment.Position) * MathF.Min(1f, bodySpeed * dt);
        }
    }

    public void SnakeMovementInPath() => OnUpdate();

    private void GiftGOEventSO_OnEventRaised(SceneObject? gift)
    {
        if (gift == null) return;
        for (int i = 0; i < _giftsTransformList.Count; i++)
        {
            if (_giftsTransformList[i].SceneObject != gift) continue;
            _giftsTransformList.RemoveAt(i);
            return;
        }
    }
}
