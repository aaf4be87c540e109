using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game.Basketball;

/// <summary>A boss-fight basket that belongs to one character and jumps to a new height, within its reach, after each score.</summary>
public sealed class BattleBasket : Behaviour
{
    private const float LowestHeight = 2.5f;
    private const float BelowOwner = 2f;
    private const float InitialPlacementDelay = 1.5f;

    internal Basket? _basket;
    internal Transform? _basketOwnerTransform;
    /// <summary>Level files name the owner; it is found when first needed, once the characters exist.</summary>
    internal string? _basketOwnerName;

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
        if (Owner() is not { } owner) return;
        SetHeight(MathF.Max(LowestHeight, owner.Position.Y));
    }

    /// <summary>A new height between the lowest and just under the owner, so the owner can always reach it.</summary>
    public void RandomBasketPositionInY()
    {
        if (Owner() is not { } owner) return;
        float y = World.Random.Range(LowestHeight, owner.Position.Y - BelowOwner);
        SetHeight(MathF.Max(LowestHeight, y));
    }

    private Transform? Owner()
    {
        if (_basketOwnerTransform == null && _basketOwnerName != null) _basketOwnerTransform = World.FindByName(_basketOwnerName)?.Transform;
        return _basketOwnerTransform;
    }

    private void SetHeight(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
