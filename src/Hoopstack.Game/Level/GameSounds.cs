using Hoopstack.Engine;
using Hoopstack.Engine.Audio;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>The game's sound cues: a swish for every score, a clank for a miss, coins when the currency grows, a tune on win and loss.</summary>
public sealed class GameSounds : WorldSystem
{
    private IntVariableSO? _currency;
    private int _lastCurrency;

    /// <summary>Listens to the score channel, the currency and the game state for the rest of the run.</summary>
    /// <remarks>Call after the assets are loaded and after the game-state broadcast was reset for this world.</remarks>
    public void Listen()
    {
        var assets = AssetRegistry.Of(World);
        var score = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        score.OnBallScored -= BallScoreEventSO_OnBallScored;
        score.OnBallScored += BallScoreEventSO_OnBallScored;
        score.OnBallNotScored -= BallScoreEventSO_OnBallNotScored;
        score.OnBallNotScored += BallScoreEventSO_OnBallNotScored;
        _currency = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        _lastCurrency = _currency.Value;
        _currency.OnValueSet -= CurrencyVariable_OnValueSet;
        _currency.OnValueSet += CurrencyVariable_OnValueSet;
        GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;
        GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
    }

    private AudioSystem Audio => World.GetSystem<AudioSystem>();

    private void BallScoreEventSO_OnBallScored(BasketballController? shooter) => Audio.Play(SoundEffect.Swish, IsPlayers(shooter) ? 1f : 0.45f);

    private void BallScoreEventSO_OnBallNotScored(BasketballController? shooter)
    {
        if (IsPlayers(shooter)) Audio.Play(SoundEffect.RimBounce, 0.7f);
    }

    private void CurrencyVariable_OnValueSet()
    {
        int now = _currency!.Value;
        if (now > _lastCurrency) Audio.Play(SoundEffect.Coin, 0.8f);
        _lastCurrency = now;
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        if (state == GameState.GameWin) Audio.Play(SoundEffect.Win);
        else if (state == GameState.GameLose) Audio.Play(SoundEffect.Lose);
    }

    // Opponents score all the time; only the player's own shots get the full sound.
    private static bool IsPlayers(BasketballController? shooter) => CharacterIdentity.IsPlayerCharacter(shooter);
}
