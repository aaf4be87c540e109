using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game;

/// <summary>A boss-fight basket that belongs to one character and jumps to a new height, within its reach, after each score.</summary>
public sealed class BattleBasket : Behaviour
{
    private const float LowestHeight = 2.5f;
    private const float BelowOwner = 2f;
    private const float InitialPlacementDelay = 1.5f;

    internal Basket? _basket;
    internal Transform? _basketOwnerTransform;

    protected override void OnCreate() => _basket = GetComponent<Basket>() ?? _basket;

    protected override void OnEnable()
    {
        if (_basket != null) _basket.OnBallScored += RandomBasketPositionInY;
    }

    protected override void OnDisable()
    {
        if (_basket != null) _basket.OnBallScored -= RandomBasketPositionInY;
    }

    protected override void OnStart() => Invoke(nameof(initialBasketspawnPosition), InitialPlacementDelay);

    /// <summary>Lifts the basket to its owner's height once the characters stand on their towers.</summary>
    public void initialBasketspawnPosition()
    {
        if (_basketOwnerTransform == null) return;
        SetHeight(MathF.Max(LowestHeight, _basketOwnerTransform.Position.Y));
    }

    /// <summary>A new height between the lowest and just under the owner, so the owner can always reach it.</summary>
    public void RandomBasketPositionInY()
    {
        if (_basketOwnerTransform == null) return;
        float y = World.Random.Range(LowestHeight, _basketOwnerTransform.Position.Y - BelowOwner);
        SetHeight(MathF.Max(LowestHeight, y));
    }

    private void SetHeight(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
