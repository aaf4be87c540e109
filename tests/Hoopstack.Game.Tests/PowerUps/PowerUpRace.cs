/*
 * Sets up a running race for the power-up tests and gives short access to the objects they touch.
 * The constructor opens the first level, sets the coins, moves the game through its start states
 * and runs a frame; the properties then look up assets and managers on each access. The player and
 * game manager come from static instances, so work with one race at a time.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Player;
using Hoopstack.Game.PowerUps;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.PowerUps;

/// <summary>The shipped first level with its three rivals, the race started and the player's coins set.</summary>
internal sealed class PowerUpRace
{
    public PowerUpRace(int coins = 50)
    {
        (World, Host) = ShippedGame.OpenMenu(1);
        Assets = AssetRegistry.Of(World);
        Currency.SetValue(coins);
        // GameStart comes before StartRace, and the frame after them lets the level react before a
        // test begins.
        GameManager.Instance.UpdateGameState(GameState.GameStart);
        GameManager.Instance.UpdateGameState(GameState.StartRace);
        Host.Step();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public AssetRegistry Assets { get; }
    public IntVariableSO Currency => Assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
    public BallScoreEventSO Scores => Assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
    public PowerUpsManager Shop => PowerUpsManager.Of(World)!;
    public PlayerController Player => PlayerController.Instance!;
    public BasketballController PlayerShooter => Player.SceneObject.RequireComponent<BasketballController>();
    public Character PlayerCharacter => Player.SceneObject.RequireComponent<Character>();
    public PowerUpActivator Activator => Player.SceneObject.RequireComponent<PowerUpActivator>();
    public AIManager Rivals => AIManager.Of(World)!;

    public PowerUpSO Power(string name) => Assets.Get<PowerUpSO>(name);

    /// <summary>The shop hears <paramref name="times"/> scores of the player, without the points they would pay.</summary>
    public void PlayerScores(int times)
    {
        // Calls the shop's handler directly instead of the score channel, so other listeners hear
        // nothing and the coin balance stays as the test set it.
        for (int i = 0; i < times; i++) Shop.BallScoreEventSO_OnBallScored(PlayerShooter);
    }

    public static int Bricks(Character character) => character.Stack!.GetStackedObjectList().Count;
}
