using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>The bonus level's gifts still to open; opening the last one completes the level, once.</summary>
/// <remarks>Gifts that will appear later (a snake grows segment by segment) are announced with <see cref="ExpectGifts"/>,
/// so opening the first ones before the rest exist does not end the level early. Once the level is over (the clock ran
/// out first) the gifts left stay shut: a ball still in the air neither pays nor completes the level again.</remarks>
public sealed class GiftsManager : GameStateListener
{
    private readonly List<SceneObject> _giftList = new();
    private int _announced;
    private bool _completed;

    public static GiftsManager? Instance => GameWorld.Instance<GiftsManager>();

    public IReadOnlyList<SceneObject> GiftList => _giftList;

    /// <summary>Gifts announced that have not registered yet.</summary>
    public int AnnouncedCount => _announced;

    public bool IsCompleted => _completed;

    protected override void OnCreate() => GameWorld.Register(this);

    protected override void OnDestroy() => GameWorld.Unregister(this);

    protected override void OnGameStateChanged(GameState state)
    {
        if (state is GameState.LevelCompleted or GameState.GameLose) _completed = true;
    }

    /// <summary><paramref name="count"/> more gifts will register later.</summary>
    public void ExpectGifts(int count) => _announced += Math.Max(0, count);

    public void AddGiftToList(SceneObject gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        if (_giftList.Contains(gift)) return;
        _giftList.Add(gift);
        if (_announced > 0) _announced--;
    }

    public void RemoveGiftFromList(SceneObject gift)
    {
        if (gift == null || !_giftList.Remove(gift)) return;
        if (_giftList.Count > 0 || _announced > 0 || _completed) return;
        _completed = true;
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
    }
}
