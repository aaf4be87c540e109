/*
 * Switches the backdrop and two fire effects on and off in answer to game state changes and event
 * channels. Enabling puts them in their starting state and subscribes; disabling removes the same
 * handlers. The streak fire depends on the score system remembered when the player's streak began,
 * and the versus fire depends on the backdrop being on.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>The effects drawn over the screens: the streak fire during a streak, and in a tournament match the
/// tournament backdrop behind the bracket with the versus fire while it shows.</summary>
public sealed class CanvasParticleEffectsUI : Behaviour
{
    internal SceneObject? _backgroundGO;
    internal SceneObject? _streakFireFxGo;
    internal SceneObject? _VsFireFxGo;
    internal GameObjectEventSO? _streakEventSO;
    internal VoidEventChannelSO? _streakStoppedEventSO;
    internal VoidEventChannelSO? _activateVsFireEventSO;
    internal VoidEventChannelSO? _deactivateVsFireEventSO;
    /// <summary>
    /// Null until the player's first streak; set there and read when a streak stops.
    /// </summary>
    private ScoreSystem? _playerScoreSystem;

    protected override void OnEnable()
    {
        // Both fires start hidden at each showing, whatever was burning when the object was last
        // disabled.
        _streakFireFxGo?.SetActive(false);
        _VsFireFxGo?.SetActive(false);
        var registry = World.GetSystem<ComponentRegistry<IOpponentRegistry>>().FindFirst();
        // A missing registry or a match number of 0 means no tournament match, so the backdrop
        // stays off.
        _backgroundGO?.SetActive(registry != null && registry.MatchNumber > 0);
        GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
        if (_streakEventSO != null) _streakEventSO.OnEventRaised += StreakEventSO_OnEventRaised;
        if (_streakStoppedEventSO != null) _streakStoppedEventSO.OnEventRaised += StreakStoppedEventSO_OnEventRaised;
        if (_activateVsFireEventSO != null) _activateVsFireEventSO.OnEventRaised += ActivateVsFireEventSO_OnEventRaised;
        if (_deactivateVsFireEventSO != null) _deactivateVsFireEventSO.OnEventRaised += DeactivateVsFireEventSO_OnEventRaised;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;
        if (_streakEventSO != null) _streakEventSO.OnEventRaised -= StreakEventSO_OnEventRaised;
        if (_streakStoppedEventSO != null) _streakStoppedEventSO.OnEventRaised -= StreakStoppedEventSO_OnEventRaised;
        if (_activateVsFireEventSO != null) _activateVsFireEventSO.OnEventRaised -= ActivateVsFireEventSO_OnEventRaised;
        if (_deactivateVsFireEventSO != null) _deactivateVsFireEventSO.OnEventRaised -= DeactivateVsFireEventSO_OnEventRaised;
    }

    public void GameManager_OnGameStateChanged(GameState state)
    {
        // With the backdrop off, a later request for the versus fire is ignored too.
        if (state == GameState.GameStart) _backgroundGO?.SetActive(false);
    }

    public void StreakEventSO_OnEventRaised(SceneObject? playerGO)
    {
        // The channel passes the character on a streak, and only the player's lights the fire.
        if (!CharacterIdentity.IsPlayerCharacter(playerGO)) return;
        _playerScoreSystem = playerGO.GetComponent<ScoreSystem>();
        _streakFireFxGo?.SetActive(true);
    }

    public void StreakStoppedEventSO_OnEventRaised()
    {
        // The stop event carries no character, so the remembered score system is what lets an
        // opponent's miss be told apart and the player's fire keep burning.
        if (StreakIndicatorUI.IsOpponentsMiss(_playerScoreSystem)) return;
        _streakFireFxGo?.SetActive(false);
    }

    public void ActivateVsFireEventSO_OnEventRaised()
    {
        // ActiveSelf reads the backdrop's own switch, not its parents'. Without a backdrop object
        // the fire isn't lit.
        if (_backgroundGO is { ActiveSelf: true }) _VsFireFxGo?.SetActive(true);
    }

    public void DeactivateVsFireEventSO_OnEventRaised() => _VsFireFxGo?.SetActive(false);
}
