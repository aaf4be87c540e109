using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>One rung of the reward ladder: carries the finish basket while it stands here and pays its amount if the level ends here.</summary>
/// <remarks>Its trigger volume is the ladder's miss check: a player's ball that leaves it low without having scored ends the level.</remarks>
public sealed class Reward : Behaviour
{
    private const float RandomSidewaysRange = 3.5f;
    private static readonly Vector3 PathFollowerBasketOffset = new(0f, -0.5f, -1.5f);

    internal int _rewardAmount;
    internal IntVariableSO? _currencySO;
    internal Collider? _collider;
    internal PathFollower? _pathFollower;

    public int RewardAmount => _rewardAmount;

    /// <summary>The rung's miss-check volume; enabled only while the basket stands here.</summary>
    public Collider? Collider => _collider;

    /// <summary>Takes the basket over from wherever it stood, on a path of this rung's or at a random spot along it.</summary>
    public void ActivateReward(Basket basket)
    {
        ArgumentNullException.ThrowIfNull(basket);
        if (_collider != null) _collider.Enabled = true;
        if (basket.PathFollower is { } previous)
        {
            previous.Enabled = false;
            basket.SetPathFollower(null);
        }
        if (_pathFollower == null)
        {
            basket.Transform.SetParent(Transform, worldPositionStays: true);
            basket.Transform.LocalPosition = new Vector3(World.Random.Range(-RandomSidewaysRange, RandomSidewaysRange), 0f, 0f);
        }
        else
        {
            _pathFollower.Enabled = true;
            basket.Transform.SetParent(_pathFollower.Transform, worldPositionStays: true);
            basket.SetPathFollower(_pathFollower);
            basket.Transform.LocalPosition = PathFollowerBasketOffset;
        }
    }

    public void CollectReward()
    {
        if (_currencySO != null) _currencySO.SetValue(_currencySO.Value + _rewardAmount);
    }

    public void DisableCollider()
    {
        if (_collider != null) _collider.Enabled = false;
    }
}
