/*
 * Drives one hint object from two event sources, the game state and the ball score event. OnCreate
 * stores the handlers as delegates, which OnEnable attaches and OnDisable detaches, so OnCreate
 * has to run first. Showing the hint switches on the hint object alone, while ending it switches
 * off this behaviour's own scene object.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tutorials;

/// <summary>The first battle's hint panel: shown when the battle starts, gone for good at the player's first basket or
/// when the level ends.</summary>
public sealed class BattleTutorialView : Behaviour
{
    [Required] internal SceneObject? _battleTutorialGO;
    [Required] internal BallScoreEventSO? _ballScoreEventSO;
    private Action<GameState>? _stateChanged;
    private Action<BasketballController?>? _scored;

    public bool IsHintShown => _battleTutorialGO is { ActiveInHierarchy: true };

    protected override void OnCreate()
    {
        _stateChanged = GameManager_OnGameStateChanged;
        _scored = BallScoreEventSO_OnBallScored;
        _battleTutorialGO?.SetActive(false);
    }

    protected override void OnEnable()
    {
        GameManager.OnGameStateChanged += _stateChanged;
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallScored += _scored;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= _stateChanged;
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallScored -= _scored;
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        // Other states fall through both branches: GameWin or GameLose, for example, leaves the
        // hint as it stands.
        if (state == GameState.StartRace)
        {
            _battleTutorialGO?.SetActive(true);
        }
        else if (state == GameState.LevelCompleted) SceneObject.SetActive(false);
    }

    private void BallScoreEventSO_OnBallScored(BasketballController? shooter)
    {
        // A basket by anyone but the player returns here, so a rival scoring first does not end
        // the hint.
        if (!CharacterIdentity.IsPlayerCharacter(shooter)) return;
        SceneObject.SetActive(false);
    }
}
