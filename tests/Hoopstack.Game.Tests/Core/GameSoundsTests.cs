/*
 * Checks which game events lead to which sound cues by raising the events by hand and reading the
 * audio system's play counts. GameSounds must be listening before the events are raised, and
 * calling Listen a second time must change nothing.
 */
using Hoopstack.Engine.Audio;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Tests.Core;

public class GameSoundsTests
{
    [Fact]
    public void Listen_ScoresMissesCoinsAndEndings_PlayTheirCues()
    {
        var (world, _) = TestGame.NewWorld();
        var sounds = world.GetSystem<GameSounds>();
        sounds.Listen();
        sounds.Listen();
        var audio = world.GetSystem<AudioSystem>();
        var assets = AssetRegistry.Of(world);
        var score = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        var currency = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);

        score.BallScored(null);
        score.BallNotScored(null);
        // The balance goes up by 5 and then down by 2. Both are changes of the same variable, but
        // the rise alone may count, which gives one coin cue.
        currency.SetValue(currency.Value + 5);
        currency.SetValue(currency.Value - 2);
        var manager = world.Create("GameManager").AddComponent<GameManager>();
        manager.UpdateGameState(GameState.GameWin);
        // A state without an ending follows the win, so the win count must stay at 1 and the lose
        // count at 0.
        manager.UpdateGameState(GameState.StartRace);

        // Listening twice must not double the cues; an opponent's miss is silent; spending is silent.
        Assert.Equal(1, audio.PlayCount(SoundEffect.Swish));
        Assert.Equal(0, audio.PlayCount(SoundEffect.RimBounce));
        Assert.Equal(1, audio.PlayCount(SoundEffect.Coin));
        Assert.Equal(1, audio.PlayCount(SoundEffect.Win));
        Assert.Equal(0, audio.PlayCount(SoundEffect.Lose));
    }
}
