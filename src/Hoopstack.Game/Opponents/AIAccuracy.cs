using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Opponents;

/// <summary>Whether an opponent's next shot is perfect or misses by 2 to either side: chances above and below the player and at the finish basket.</summary>
/// <remarks>
/// The chance is chosen by the opponent's height against the player's (within 0.1 below still counts as above) and
/// by whether its target is the finish basket. Near water an opponent that cannot drown never misses. An opponent far
/// below the player that keeps missing a basket with a bar swinging across it gets its next shot through, so a moving
/// obstacle cannot leave it stranded. Misses in a row are counted from the score channel for the opponent's own shots.
/// </remarks>
public class AIAccuracy : Behaviour, IAIAccuracy, IWindBasketAccuracy
{
    public const float MissOffset = 2f;
    /// <summary>How far the player must stand above an opponent before a bar in the way stops costing it shots.</summary>
    public const float ObstacleCatchUpHeight = 4.8f;
    /// <summary>Misses in a row at a basket with a moving obstacle before the next shot gets through.</summary>
    public const int ObstacleMissesAllowed = 2;
    private const float AboveTolerance = -0.1f;

    internal float _accuracyWhenAiBelowPlayer = 0.1f;
    internal float _accuracyWhenAiAbovePlayer;
    internal float _accuracyWhenWinningBasket;
    internal float _accuracyInWindBasket = 0.3f;
    internal float _waterAvoidanceDistance = 2.5f;
    internal BallScoreEventSO? _ballScoreEventSO;
    internal bool _canDrown = true;
#pragma warning disable CA1051, IDE1006 // the designers' name
    public int continuouslyNotScoredCount;
#pragma warning restore CA1051, IDE1006
    private PlayerController? _playerController;
    private Transform? _playerTransform;
    private BasketballController? _basketballController;
    private AITargetSystem? _aiTargetSystem;
    /// <summary>The level's water surface, when the level has water.</summary>
    internal Transform? _waterTransform;
    private Action<BasketballController?>? _scored;
    private Action<BasketballController?>? _missed;

    public float AccuracyInWindBasket => _accuracyInWindBasket;
    internal float AccuracyWhenAiBelowPlayer => _accuracyWhenAiBelowPlayer;
    internal float AccuracyWhenAiAbovePlayer => _accuracyWhenAiAbovePlayer;
    internal float AccuracyWhenWinningBasket => _accuracyWhenWinningBasket;

    /// <summary>The player's node, or none in a level without a player.</summary>
    protected Transform? PlayerTransform
    {
        get
        {
            if (_playerController == null || _playerController.IsDestroyed) FindPlayer();
            return _playerTransform;
        }
    }

    protected override void OnStart()
    {
        FindPlayer();
        _basketballController = GetComponent<BasketballController>();
        _aiTargetSystem = GetComponent<AITargetSystem>();
        _waterTransform ??= World.GetSystem<ComponentRegistry<IWaterSurface>>().FindFirst()?.SurfaceTransform;
    }

    protected override void OnEnable()
    {
        if (_ballScoreEventSO == null) return;
        _scored ??= BallScoreEventSO_OnBallScored;
        _missed ??= BallScoreEventSO_OnBallNotScored;
        _ballScoreEventSO.OnBallScored += _scored;
        _ballScoreEventSO.OnBallNotScored += _missed;
    }

    protected override void OnDisable()
    {
        if (_ballScoreEventSO == null) return;
        _ballScoreEventSO.OnBallScored -= _scored;
        _ballScoreEventSO.OnBallNotScored -= _missed;
    }

    public void SetupAIAccuracy(OpponentAIData aiData)
    {
        ArgumentNullException.ThrowIfNull(aiData);
        _accuracyWhenAiBelowPlayer = aiData.AIAccuracyWhenBelowPlayer;
        _accuracyWhenAiAbovePlayer = aiData.AIAccuracyWhenAbovePlayer;
        _accuracyWhenWinningBasket = aiData.AIAccuracyWhenWinningBasket;
    }

    public void SetAccuracy(float abovePlayerAccuracy, float belowPlayerAccuracy)
    {
        _accuracyWhenAiAbovePlayer = abovePlayerAccuracy;
        _accuracyWhenAiBelowPlayer = belowPlayerAccuracy;
    }

    public void GameWinIncreaseAIAccuracy()
    {
        _accuracyWhenAiBelowPlayer = 0.8f;
        _accuracyWhenAiAbovePlayer = 0.8f;
        _accuracyWhenWinningBasket = 0.9f;
        _accuracyInWindBasket = 0.8f;
    }

    public virtual float GetAccuracyError()
    {
        float r = World.Random.Value;
        // Asked for its effect: in a race the asking may retire the basket the opponent has just risen past.
        _aiTargetSystem?.GetCurrentTargetBasket();
        if (IsWaterNearAI() && !_canDrown) return 0f;
        bool above = IsAIAbovePlayer();
        // With the last basket just retired there is none to tell apart; it then counts as an ordinary basket.
        var basket = _aiTargetSystem?.GetCurrentTargetBasket();
        bool atFinish = basket is { IsWinningBasket: true };
        float p = atFinish ? _accuracyWhenWinningBasket
            : above ? _accuracyWhenAiAbovePlayer
            : IsStuckBehindObstacle(basket) ? 1f
            : _accuracyWhenAiBelowPlayer;
        if (r < p) return 0f;
        return World.Random.Value > 0.5f ? -MissOffset : MissOffset;
    }

    /// <summary>True when the basket carries a moving obstacle, the player stands more than 4.8 higher and this opponent
    /// has missed more than twice in a row: its next shot there gets through.</summary>
    public bool IsStuckBehindObstacle(Basket? basket)
    {
        if (basket?.ObstacleVisual == null || continuouslyNotScoredCount <= ObstacleMissesAllowed) return false;
        var player = PlayerTransform;
        return player != null && player.Position.Y - Transform.Position.Y > ObstacleCatchUpHeight;
    }

    public bool IsWaterNearAI() =>
        _waterTransform != null && MathF.Abs(_waterTransform.Position.Y - Transform.Position.Y) <= _waterAvoidanceDistance;

    /// <summary>True with no player in the level; otherwise when the opponent stands higher, or less than 0.1 below.</summary>
    public bool IsAIAbovePlayer()
    {
        if (_playerController == null || _playerController.IsDestroyed) FindPlayer();
        return _playerTransform == null || Transform.Position.Y - _playerTransform.Position.Y > AboveTolerance;
    }

    // The player of this level; one destroyed by an unload is no player here.
    private void FindPlayer()
    {
        var player = PlayerController.Instance;
        _playerController = player is { IsDestroyed: false } ? player : null;
        _playerTransform = _playerController?.Transform;
    }

    public void BallScoreEventSO_OnBallScored(BasketballController? shooter)
    {
        if (shooter != null && shooter == _basketballController) continuouslyNotScoredCount = 0;
    }

    public void BallScoreEventSO_OnBallNotScored(BasketballController? shooter)
    {
        if (shooter != null && shooter == _basketballController) continuouslyNotScoredCount++;
    }
}
