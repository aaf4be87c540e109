using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game.Basketball;

/// <summary>A boss-fight basket that belongs to one character and jumps to a new height, within its reach, after each score.</summary>
public sealed class BattleBasket : Behaviour
{
    private const float LowestHeight = 2.5f;
    private const float BelowOwner = 2f;
    private const float InitialPlacementDelay = 1.5f;
    /// <summary>How far above the level's water (or lava) a score sends the basket at the least. The water takes a basket
    /// as soon as it reaches the hoop's scoring volume, 0.3 under the hoop; from 1.5 over it a step of the water, rising
    /// 0.1 a second, takes about 12 s to get there, time for a few shots at it.</summary>
    public const float AboveWater = 1.5f;

    internal Basket? _basket;
    internal Transform? _basketOwnerTransform;
    /// <summary>Level files name the owner; it is found when first needed, once the characters exist.</summary>
    internal string? _basketOwnerName;
    private IWaterSurface? _water;
    private bool _lookedForWater;

    // Made once: a basket switched off in play (sunk by the water) would otherwise make a delegate to leave with.
    private Action? _scored;

    protected override void OnCreate()
    {
        _basket = GetComponent<Basket>() ?? _basket;
        _scored = RandomBasketPositionInY;
    }

    protected override void OnEnable()
    {
        if (_basket != null) _basket.OnBallScored += _scored;
    }

    protected override void OnDisable()
    {
        if (_basket != null) _basket.OnBallScored -= _scored;
    }

    protected override void OnStart() => Invoke(nameof(initialBasketspawnPosition), InitialPlacementDelay);

    /// <summary>Lifts the basket to its owner's height once the characters stand on their towers.</summary>
    public void initialBasketspawnPosition()
    {
        if (Owner() is not { } owner) return;
        SetHeight(MathF.Max(LowestHeight, owner.Position.Y));
    }

    /// <summary>A new height between the lowest and just under the owner, so the owner can always reach it, and never
    /// where the water would take it at once.</summary>
    /// <remarks>A score that sent the basket into the water would destroy the basket the player had just scored in; the
    /// lowest height is lifted to <see cref="AboveWater"/> over the surface, and the basket goes there when the owner
    /// stands too low for the usual range.</remarks>
    public void RandomBasketPositionInY()
    {
        if (Owner() is not { } owner) return;
        float lowest = LowestHeight;
        if (Water() is { } water) lowest = MathF.Max(lowest, water.SurfaceHeight + AboveWater);
        float y = World.Random.Range(lowest, owner.Position.Y - BelowOwner);
        SetHeight(MathF.Max(lowest, y));
    }

    // The level's water is made with the level, before any score.
    private IWaterSurface? Water()
    {
        if (!_lookedForWater)
        {
            _lookedForWater = true;
            _water = World.GetSystem<ComponentRegistry<IWaterSurface>>().FindFirst(includeInactive: true);
        }
        return _water is Component { IsDestroyed: true } ? null : _water;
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
