using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Level;

/// <summary>Decides the race on the first score in the finish basket: the player's wins it, an opponent's loses it; plays the confetti.</summary>
public sealed class FinishLine : Behaviour, IFinishLine
{
    [Required] internal WinningBasketSO? _winningBasketSO;
    internal readonly List<ParticleEffect> _confettiList = new();
    private bool _isGameWin;

    /// <summary>The race has been decided.</summary>
    public bool IsGameWin => _isGameWin;

    public IReadOnlyList<ParticleEffect> ConfettiList => _confettiList;

    protected override void OnEnable()
    {
        if (_winningBasketSO != null) _winningBasketSO.OnWinningBasketScored += GameFinished;
    }

    protected override void OnDisable()
    {
        if (_winningBasketSO != null) _winningBasketSO.OnWinningBasketScored -= GameFinished;
    }

    protected override void OnStart() => StopConfettiPlaying();

    /// <summary>Heard for every score in the finish basket; only the first decides the race.</summary>
    public void GameFinished(Character? character)
    {
        if (_isGameWin) return;
        GameFinished();
        if (CharacterIdentity.IsPlayerCharacter(character))
        {
            GameManager.Instance.UpdateGameState(GameState.GameWin);
        }
        else if (character != null && character.GetComponent<IOpponentController>() is { } opponent)
        {
            character.SetIsWinningBasketScored();
            World.FindFirst<IRaceWinnerRegistry>()?.AIGameWin(opponent);
            GameManager.Instance.UpdateGameState(GameState.GameLose);
        }
        // A ball nobody owns still closes the finish, so a later score cannot reopen the race.
        _isGameWin = true;
    }

    public void GameFinished()
    {
        for (int i = 0; i < _confettiList.Count; i++) _confettiList[i].Play();
    }

    public void StopConfettiPlaying()
    {
        for (int i = 0; i < _confettiList.Count; i++) _confettiList[i].Stop();
    }
}
