using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Audio;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>A gift of the bonus level: the first ball to touch it opens it, paying its coins with a burst.</summary>
/// <remarks>It opens once: two balls in the same step, or a ball's contact and its trigger, pay once and count once; and
/// not at all once the level is over.</remarks>
public sealed class GiftBox : Behaviour, IInteractable
{
    private const float BurstLifetime = 3f;

    internal SceneObject? _parentGO;
    internal int _coinAmount = 5;
    internal ObjectTemplate? _giftBoxExplodeFXPrefab;
    [Required] internal IntVariableSO? _currencySO;
    internal GameObjectEventSO? _giftGOEventSO;
    private GiftsManager? _giftsManager;
    private bool _opened;

    public bool IsOpened => _opened;
    public int CoinAmount => _coinAmount;

    protected override void OnStart()
    {
        _giftsManager = GiftsManager.Instance;
        if (!_opened) _giftsManager?.AddGiftToList(Root);
    }

    private SceneObject Root => _parentGO ?? SceneObject;

    public void Interact(Transform ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var manager = _giftsManager ?? GiftsManager.Instance;
        if (_opened || manager is { IsCompleted: true }) return;
        _opened = true;
        if (_currencySO != null) _currencySO.SetValue(_currencySO.Value + _coinAmount);
        if (_giftBoxExplodeFXPrefab != null)
        {
            var burst = World.Pool.Spawn(_giftBoxExplodeFXPrefab, ball.Position, Quaternion.Identity);
            World.Pool.Despawn(burst, BurstLifetime);
        }
        World.GetSystem<AudioSystem>().Play(SoundEffect.BrickPop, 1f);
        // The shot is spent on the gift: it is neither a score nor a miss.
        ball.SceneObject.GetComponent<Ball>()?.SetBallScored();
        var root = Root;
        // A gift hit before its first frame has not registered yet: it counts as one of the level's all the same.
        manager?.AddGiftToList(root);
        manager?.RemoveGiftFromList(root);
        _giftGOEventSO?.RaiseEvent(root);
        World.Destroy(root);
    }
}
