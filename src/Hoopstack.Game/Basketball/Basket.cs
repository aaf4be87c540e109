using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Basketball;

/// <summary>A hoop and its scoring volume: announces itself, can be the finish basket, and reacts to each score.</summary>
public sealed class Basket : Behaviour
{
    private const float RandomSidewaysRange = 3.5f;

    internal bool _isWinningBasket;
    internal bool _canMoveToRandomPosition;
    internal WinningBasketSO? _winningBasketEventSO;
    internal BasketManageEventSO? _basketManageEventSO;
    internal GameObjectEventSO? _winningBasketInitializedEventSO;
    internal Transform? _basketTargetPoint;
    internal Transform? _basketTargetPoint2;
    internal PathFollower? _pathFollower;
    internal IMovingObstacle? _obstacleVisual;

    /// <summary>Raised after each score in this basket, once the score channel and the finish line have heard it.</summary>
    public event Action? OnBallScored;

    public bool IsWinningBasket => _isWinningBasket;

    /// <summary>The point aimed at; falls back to the basket itself when the template has none.</summary>
    public Transform BasketTargetPoint => _basketTargetPoint ?? Transform;

    /// <summary>Optional second aim point; aiming uses it only while it is active.</summary>
    public Transform? BasketTargetPoint2 => _basketTargetPoint2;

    /// <summary>The follower that carries this basket along a path, if it moves.</summary>
    public PathFollower? PathFollower => _pathFollower;

    /// <summary>The moving obstacle the basket carries among its children, if any; found before the first frame.</summary>
    public IMovingObstacle? ObstacleVisual => _obstacleVisual;

    protected override void OnEnable() => Invoke(nameof(RegisterSpawnEvent), 0.1f);

    protected override void OnStart() => _obstacleVisual ??= SceneObject.GetComponentInChildren<IMovingObstacle>();

    /// <summary>Tells the basket listeners (finish-basket setter, target systems) that this basket exists.</summary>
    public void RegisterSpawnEvent() => _basketManageEventSO?.BasketSpawned(this);

    public void SetFinishLineBasket(bool isFinalBasket)
    {
        _isWinningBasket = isFinalBasket;
        if (isFinalBasket) _winningBasketInitializedEventSO?.RaiseEvent(SceneObject);
    }

    public void SetPathFollower(PathFollower? pathFollower) => _pathFollower = pathFollower;

    /// <summary>Called by rising water that reached the basket; the water destroys it afterwards.</summary>
    public void BasketDrownedInWater()
    {
        BasketTargetPoint.SceneObject.GetComponent<TargetPoint>()?.RemoveArrowPointerFromBasket();
        _basketManageEventSO?.BasketDrownedInWater(this);
    }

    /// <summary>Called by a ball that has just scored here; the score channel has already been raised.</summary>
    public void BallScored(BasketballController? ballOwner)
    {
        if (_isWinningBasket)
        {
            _winningBasketEventSO?.WinningBasketScored(ballOwner?.GetComponent<Character>());
            var pointer = SceneObject.GetComponentInChildren<IArrowPointer>();
            pointer?.GetTransform().SceneObject.SetActive(false);
        }
        if (_canMoveToRandomPosition)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(World.Random.Range(-RandomSidewaysRange, RandomSidewaysRange), p.Y, p.Z);
        }
        OnBallScored?.Invoke();
    }
}
