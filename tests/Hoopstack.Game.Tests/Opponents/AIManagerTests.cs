/*
 * Drives the opponent registry inside whole courses built by OpponentCourse: how opponents are
 * created from match or level data, which one ranks nearest to the player, and who wins, loses or
 * drops out. A test builds its own course, acts through c.Registry or a character's CharacterDied,
 * then reads back c.Opponents, the registry counts and the recorded game states. Order matters,
 * because opponents are picked by index and the ranking call reorders the very list that
 * c.Opponents shows.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Opponents;

public sealed class AIManagerTests
{
    /// <summary>
    /// Ada alone has accuracies, Bo and Cy give only a shoot rate, and Dee stands in the second
    /// match, so a Dee among the opponents would mean that the wrong match was read.
    /// </summary>
    private const string Tournament = """
        { "TournamentData": { "type": "TournamentDataSO",
            "firstMatch": [
              { "displayName": "Ada", "color": "#ff0000", "basketballShootRate": 1.5, "accuracyWhenAbovePlayer": 0.1, "accuracyWhenBelowPlayer": 0.2, "accuracyWhenWinningBasket": 0.3 },
              { "displayName": "Bo", "color": "#00ff00", "basketballShootRate": 2.5 },
              { "displayName": "Cy", "color": "#0000ff", "basketballShootRate": 3.5 } ],
            "secondMatch": [ { "displayName": "Dee" } ] } }
        """;

    [Fact]
    public void SpawnOpponentAI_Match1_CreatesEachEntryAtItsSpawnPointWithItsDataNameAndColour()
    {
        using var c = new OpponentCourse(tournament: Tournament);
        Assert.Equal(1, c.Registry.MatchNumber);
        Assert.Equal(["Ada", "Bo", "Cy"], c.Opponents.Select(o => o.DisplayName));
        var identities = c.Opponents.Select(o => o.GetComponent<CharacterIdentity>()!).ToList();
        Assert.Equal([1, 2, 3], identities.Select(i => i.OpponentNumber));
        Assert.All(identities, i => Assert.False(i.IsPlayer));
        Assert.Equal(Engine.Rendering.Color.FromHex("#ff0000"), identities[0].Color);
        // Compared to one decimal place and along X only: the first spawn point is at -4.5 and the
        // third at 4.5, which ties the order of the entries to the order of the points.
        Assert.Equal(new Vector3(-4.5f, 0f, 1f).X, c.Opponents[0].Transform.Position.X, 1);
        Assert.Equal(4.5f, c.Opponents[2].Transform.Position.X, 1);

        var ada = c.Opponents[0];
        Assert.Equal(1.5f, ada.AimController!.ShootRate);
        var accuracy = ada.GetComponent<AIAccuracy>()!;
        // The three values differ, so an accuracy copied into the wrong slot fails here.
        Assert.Equal((0.1f, 0.2f, 0.3f), (accuracy.AccuracyWhenAiAbovePlayer, accuracy.AccuracyWhenAiBelowPlayer, accuracy.AccuracyWhenWinningBasket));
        Assert.Equal(3.5f, c.Opponents[2].AimController!.ShootRate);
        Assert.Equal(3, c.Registry.RegisteredOpponentCount);
        Assert.Equal(3, c.Registry.StartedOpponentCount);

        // The player's arrow and ball count are the player's alone.
        var hudCount = c.Assets.Get<IntVariableSO>(AssetNames.BallCountVariable);
        // The count is compared by reference: an opponent sharing this asset would change the
        // player's displayed number with each ball it picks up.
        Assert.All(c.Opponents, o =>
        {
            Assert.Null(o.GetComponentInChildren<Hoopstack.Game.Aiming.ArrowPointer>(includeInactive: true));
            Assert.NotSame(hudCount, o.RaceLoop!.BasketballCountSO);
        });
        Assert.Single(c.World.FindAll<Hoopstack.Game.Aiming.ArrowPointer>(includeInactive: true));
    }

    /// <summary>
    /// A level that brings its own opponents is match 0, and its list is used even though
    /// tournament data is supplied as well.
    /// </summary>
    [Fact]
    public void SpawnOpponentAI_Match0_CreatesTheLevelsOwnOpponents()
    {
        using var c = new OpponentCourse("""
            { "kind": "opponents", "spawnPoints": [[-4.5, 0, 1], [4.5, 0, 1]],
              "opponents": [ { "displayName": "Eve", "basketballShootRate": 4 }, { "displayName": "Fin" } ] }
            """, tournament: Tournament);
        Assert.Equal(0, c.Registry.MatchNumber);
        Assert.Equal(["Eve", "Fin"], c.Opponents.Select(o => o.DisplayName));
        Assert.Equal(4f, c.Opponents[0].AimController!.ShootRate);
    }

    /// <summary>
    /// With the player at X 5, Cy at 4.5 is half a unit away and Ada at -4.5 is 9.5 away. The call
    /// does more than answer: it leaves the registry's list in that order, so indexes taken earlier
    /// no longer point at the same opponents.
    /// </summary>
    [Fact]
    public void GetTopEnemyFromList_NearestToThePlayerFirst_LeavesTheListSortedThatWay()
    {
        using var c = new OpponentCourse(tournament: Tournament);
        c.Player.Transform.Position = new Vector3(5f, 0f, 1f);
        var top = c.Registry.GetTopEnemyFromList();
        Assert.Equal("Cy", top!.DisplayName);
        Assert.Equal(["Cy", "Bo", "Ada"], c.Opponents.Select(o => o.DisplayName));
    }

    [Fact]
    public void AIGameWin_TheWinnerCompletesEveryOtherOpponentLoses()
    {
        using var c = new OpponentCourse(tournament: Tournament);
        var winner = c.Opponents[1];
        var finished = new List<(string, GameState)>();
        foreach (var o in c.Opponents)
        {
            // The event passes only a state, so each handler has to carry the name of its own
            // opponent.
            string name = o.DisplayName;
            o.Character!.OnGameFinished += s => finished.Add((name, s));
        }
        c.Registry.AIGameWin(winner);
        Assert.True(winner.Character!.IsGameWin);
        // The winner is the middle entry, so losers both before and after it in the list are
        // covered, and each character finishes exactly once.
        Assert.Equal([("Ada", GameState.GameLose), ("Bo", GameState.LevelCompleted), ("Cy", GameState.GameLose)], finished);
        // IsDrowned ends up true for the winner too, so it cannot be read as a sign of having
        // lost.
        Assert.All(c.Opponents, o => Assert.True(o.Character!.IsDrowned));
    }

    [Fact]
    public void NoOpponents_TopEnemyIsNoneAndAWinSettlesNothing()
    {
        using var c = new OpponentCourse("""{ "kind": "opponents", "spawnPoints": [] }""", tournament: Tournament);
        Assert.Empty(c.Opponents);
        Assert.Null(c.Registry.GetTopEnemyFromList());
        // With nobody registered even a null winner has to be accepted; the test fails if this
        // call throws.
        c.Registry.AIGameWin(null!);
    }

    /// <summary>
    /// The text counts the player in. One of three opponents out leaves two plus the player, "3
    /// Players Left"; two out leaves a single opponent, "1 vs 1".
    /// </summary>
    [Theory]
    [InlineData(0, "3 Players Left")]
    [InlineData(1, "1 vs 1")]
    public void Elimination_ASharkTakesAnOpponent_ItLeavesTheRegistryLosesAndTheScreenCountsThoseLeft(int alreadyOut, string text)
    {
        using var c = new OpponentCourse(tournament: Tournament);
        int messages = 0;
        c.Assets.Get<VoidEventChannelSO>(AssetNames.EliminationMessageChannel).OnEventRaised += () => messages++;
        // Taken from the end, and looked up again on each pass because the list shrinks, so the
        // opponent at index 0 is still there to be the victim.
        for (int i = 0; i < alreadyOut; i++) c.Opponents[^1].Character!.CharacterDied();
        var victim = c.Opponents[0];
        victim.Character!.CharacterDied();

        Assert.DoesNotContain(victim, c.Opponents);
        Assert.Equal(2 - alreadyOut, c.Registry.RegisteredOpponentCount);
        Assert.Equal(1 + alreadyOut, messages);
        Assert.True(victim.Character.IsDrowned);
        Assert.Equal(text, InGameView.EliminationText(c.Registry.RegisteredOpponentCount));
    }

    /// <summary>
    /// Both modes go through the same eliminations, and only the battle adds GameWin and
    /// LevelCompleted once no opponent is left.
    /// </summary>
    [Theory]
    [InlineData("BossFight", new[] { GameState.GameStart, GameState.StartRace, GameState.GameWin, GameState.LevelCompleted })]
    [InlineData("Race", new[] { GameState.GameStart, GameState.StartRace })]
    public void Elimination_TheLastOpponentOut_WinsABattleForThePlayerButNotARace(string mode, GameState[] states)
    {
        using var c = new OpponentCourse(tournament: Tournament, mode: mode);
        var text = c.World.FindFirst<InGameView>(includeInactive: true)!;
        c.PressStart();
        // A copy, because each death takes an opponent out of c.Opponents while the loop is
        // running.
        var opponents = c.Opponents.ToList();
        var texts = new List<string>();
        foreach (var o in opponents)
        {
            o.Character!.CharacterDied();
            texts.Add(text._eliminationTextMesh!.Value);
        }

        // The third death leaves no opponent, and the screen still reads "1 vs 1".
        Assert.Equal(["3 Players Left", "1 vs 1", "1 vs 1"], texts);
        Assert.Equal(0, c.Registry.RegisteredOpponentCount);
        Assert.Equal(states, c.States);
    }

    /// <summary>
    /// The battle mode matters here: emptying the registry would otherwise win it, so the missing
    /// GameWin comes from the player having drowned first.
    /// </summary>
    [Fact]
    public void Elimination_AfterThePlayerHasDrowned_IsNoWin()
    {
        using var c = new OpponentCourse(tournament: Tournament, mode: "BossFight");
        c.PressStart();
        c.Player.GetComponent<Character>()!.CharacterDrowned();
        foreach (var o in c.Opponents.ToList()) o.Character!.CharacterDied();
        Assert.DoesNotContain(GameState.GameWin, c.States);
    }
}
