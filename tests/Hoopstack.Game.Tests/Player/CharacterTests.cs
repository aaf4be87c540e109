/*
 * Checks how a character's brick tower, movement flags and end-of-play state react to scores,
 * direct orders and the level timer. A test builds a CourseRig, adds characters, and steps one
 * frame so the components are running before anything is raised. It then raises a channel or calls
 * the character directly, and lets simulated time pass on the headless host. Results are read from
 * the stack's brick count, the character's flags and its events. Timing tests depend on the rig's
 * frame time and its 0.05 s between bricks, so changing either shifts their frame counts.
 */
using System.Numerics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

public sealed class CharacterTests
{
    /// <summary>
    /// Starting from 10 bricks, the table covers both scorers in three modes. A race pays the
    /// scorer (10 + 3 = 13), a boss fight charges whoever did not score (10 − 3 = 7), and a bonus
    /// level changes nothing. Two seconds is ample for three bricks to come or go.
    /// </summary>
    [Theory]
    [InlineData(GameModeEnum.Race, true, 13)]
    [InlineData(GameModeEnum.Race, false, 10)]
    [InlineData(GameModeEnum.BossFight, false, 7)]
    [InlineData(GameModeEnum.BossFight, true, 10)]
    [InlineData(GameModeEnum.Bonus, true, 10)]
    [InlineData(GameModeEnum.Bonus, false, 10)]
    public void Score_ByModeAndScorer_ChangesThisCharactersBricks(GameModeEnum mode, bool ownScore, int bricksAfter)
    {
        var rig = new CourseRig(mode);
        var me = rig.AddCharacter("Me", new Vector3(-1.5f, 0f, 11f), bricks: 10);
        var other = rig.AddCharacter("Other", new Vector3(1.5f, 0f, 11f), bricks: 10);
        rig.Host.Step(1);

        rig.Scores.BallScored(ownScore ? me.Shooter : other.Shooter);
        rig.Host.RunFor(2f);

        Assert.Equal(bricksAfter, me.Bricks);
    }

    [Fact]
    public void RaceScore_ByThisCharacter_StacksPointsBricksAfterTwoHundredthsOfASecond()
    {
        // Frames of 0.01 s make the 0.02 s delay visible as two steps: nothing has come after the
        // first, one brick after the second. With the rig's default 0.02 s frame the wait would
        // vanish into a single step.
        var rig = new CourseRig(GameModeEnum.Race, frameTime: 0.01f);
        var me = rig.AddCharacter("Me", Vector3.Zero);
        rig.Host.Step(1);

        rig.Scores.BallScored(me.Shooter);
        rig.Host.Step(1);
        Assert.Equal(0, me.Bricks);
        rig.Host.Step(1); // 0.02 s: the order goes out and the first brick comes at once
        Assert.Equal(1, me.Bricks);
        Assert.True(me.Character.IsStacking);

        // The other two bricks follow at the rig's 0.05 s spacing, so one second covers the build
        // and the moment when IsStacking clears.
        rig.Host.RunFor(1f);
        Assert.Equal(3, me.Bricks);
        Assert.False(me.Character.IsStacking);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // off and on again, the score system hears the channel after the character
    public void RaceScores_InAStreak_StackThreeSixAndNineBricksWhicheverHearsTheChannelFirst(bool scoreSystemReEnabled)
    {
        var rig = new CourseRig(GameModeEnum.Race);
        var me = rig.AddCharacter("Me", Vector3.Zero);
        rig.Host.Step(1);
        if (scoreSystemReEnabled)
        {
            me.ScoreSystem.Enabled = false;
            me.ScoreSystem.Enabled = true;
        }
        var added = new List<int>();

        // The reward grows with the streak, so the three scores must come from the same shooter in
        // a row. Each wait has to outlast its build, or late bricks would be counted in the next
        // round: nine bricks at 0.05 s need about 0.45 s of the 1.5 s.
        for (int i = 0; i < 3; i++)
        {
            int before = me.Bricks;
            rig.Scores.BallScored(me.Shooter);
            rig.Host.RunFor(1.5f);
            added.Add(me.Bricks - before);
        }

        Assert.Equal(new[] { 3, 6, 9 }, added);
    }

    [Fact]
    public void BattleScore_ByAnother_RemovesThreeBricksStartingAfterTwoTenthsOfASecond()
    {
        var rig = new CourseRig(GameModeEnum.BossFight, frameTime: 0.02f);
        var me = rig.AddCharacter("Me", Vector3.Zero, bricks: 10);
        var boss = rig.AddCharacter("Boss", new Vector3(3f, 0f, 0f), bricks: 10);
        rig.Host.Step(1);

        rig.Scores.BallScored(boss.Shooter);
        // Nine frames of 0.02 s make 0.18 s, still short of the 0.2 s delay. The tenth reaches it
        // and takes the first brick.
        rig.Host.Step(9);
        Assert.Equal(10, me.Bricks);
        rig.Host.Step(1);
        Assert.Equal(9, me.Bricks);
        rig.Host.RunFor(1f);
        Assert.Equal(7, me.Bricks);
        // The scorer's own tower keeps its 10 bricks, so a boss fight takes from the others
        // without giving to the scorer.
        Assert.Equal(10, boss.Bricks);
    }

    [Theory]
    [InlineData(GameModeEnum.Race, true)]
    [InlineData(GameModeEnum.BossFight, false)]
    public void Score_JustBeforeTheEndOfPlay_LeavesTheStackAlone(GameModeEnum mode, bool ownScore)
    {
        var rig = new CourseRig(mode);
        var me = rig.AddCharacter("Me", Vector3.Zero, bricks: 10);
        var other = rig.AddCharacter("Other", new Vector3(3f, 0f, 0f), bricks: 10);
        rig.Host.Step(1);

        // Both modes wait before touching the stack, 0.02 s in a race and 0.2 s in a boss fight.
        // Ending play in the same frame as the score therefore lands inside that wait, and the
        // pending order must be dropped.
        rig.Scores.BallScored(ownScore ? me.Shooter : other.Shooter);
        me.Character.GameLose();
        rig.Host.RunFor(2f);

        Assert.Equal(10, me.Bricks);
    }

    [Fact]
    public void EndOfPlay_SwitchesOffShootingAndAimingAndStopsABuild()
    {
        var rig = new CourseRig();
        var me = rig.AddCharacter("Me", Vector3.Zero);
        rig.Host.Step(1);
        var finished = new List<GameState>();
        me.Character.OnGameFinished += finished.Add;

        // Two frames are 0.04 s, less than the 0.05 s between bricks, so one of the ten bricks is
        // down when the level completes. The count staying at 1 two seconds later shows that the
        // remaining nine were cancelled.
        me.Character.AddCubeToStack(10);
        rig.Host.Step(2);
        me.Character.LevelCompleted();
        rig.Host.RunFor(2f);

        Assert.Equal(new[] { GameState.LevelCompleted }, finished);
        Assert.False(me.Shooter.Enabled);
        Assert.False(me.Aim.Enabled);
        Assert.Equal(1, me.Bricks);
        Assert.False(me.Character.IsStacking);
    }

    [Fact]
    public void CharacterDrowned_RaisesItsEventAfterPlayHasEnded_WhileLavaAndSharkOnlyRaiseTheirs()
    {
        var rig = new CourseRig();
        var me = rig.AddCharacter("Me", Vector3.Zero);
        rig.Host.Step(1);
        var seen = new List<string>();
        // Each handler notes IsDrowned at the moment its event is raised, which shows whether play
        // ended before or after the event. CharacterDrowned is called last because it ends play
        // and would colour the other two entries.
        me.Character.OnCharacterDrowned += () => seen.Add($"drowned, play over: {me.Character.IsDrowned}");
        me.Character.OnCharacterDrownedInLava += () => seen.Add($"lava, play over: {me.Character.IsDrowned}");
        me.Character.OnCharacterDied += () => seen.Add($"died, play over: {me.Character.IsDrowned}");

        me.Character.CharacterDrownedInLava();
        me.Character.CharacterDied();
        Assert.True(me.Shooter.Enabled);
        me.Character.CharacterDrowned();

        Assert.Equal(new[] { "lava, play over: False", "died, play over: False", "drowned, play over: True" }, seen);
        Assert.False(me.Shooter.Enabled);
    }

    [Fact]
    public void StackEvents_WhileClimbing_NeitherMoveTheCharacterNorChangeIsStacking()
    {
        var rig = new CourseRig();
        var me = rig.AddCharacter("Me", new Vector3(0f, 0f, 11f), bricks: 5);
        rig.Host.Step(1);
        var moves = 0;
        me.Character.OnCharacterStartedMoving += _ => moves++;
        // The climbing flag goes up before the order, so the start of the build already falls
        // within the climb. The new position stands for a point on the way, which a stack event
        // would overwrite if it still moved the character.
        me.Character.SetIsClimbing(true);
        me.Character.Transform.Position = new Vector3(0f, 0f, 10f);

        me.Character.AddCubeToStack(4);
        rig.Host.Step(3);
        Assert.False(me.Character.IsStacking);
        rig.Host.RunFor(1f);

        Assert.Equal(0, moves);
        // The tower itself still grows during the climb, 5 + 4 = 9; what is held back is the
        // character's movement and its flag.
        Assert.Equal(9, me.Bricks);
        Assert.Equal(new Vector3(0f, 0f, 10f), me.Character.Transform.Position);
    }

    [Fact]
    public void BuildStartedOnTheTower_EndingDuringAClimb_StillClearsIsStacking()
    {
        // The order that stuck the shooter for good: bricks start to come while the character stands on its tower,
        // it starts climbing down, and the build's stop arrives during the climb.
        var rig = new CourseRig();
        var me = rig.AddCharacter("Me", new Vector3(0f, 0f, 11f), bricks: 5);
        rig.Host.Step(1);
        var events = new List<string>();
        me.Character.OnCharacterStartedMoving += _ => events.Add("started");
        me.Character.OnCharacterStopppedMoving += _ => events.Add("stopped");

        me.Character.AddCubeToStack(4);
        // After three frames, 0.06 s, the four-brick build is under way but not finished, so
        // IsStacking is set before the climb begins and the stop can come during it.
        rig.Host.Step(3);
        Assert.True(me.Character.IsStacking);
        me.Character.SetIsClimbing(true);
        rig.Host.RunFor(1f);
        Assert.False(me.Character.IsStacking);
        me.Character.SetIsClimbing(false);
        rig.Host.RunFor(0.5f);

        Assert.False(me.Character.IsStacking);
        // One start is matched by one stop, and leaving the climb does not raise a second stop in
        // the half second that follows.
        Assert.Equal(new[] { "started", "stopped" }, events);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(GameState.LevelCompleted)]
    [InlineData(GameState.GameLose)]
    public void TimerRunOut_WithThreeCharactersListening_CompletesTheLevelOnceAndNotAfterItEnded(GameState? endedBefore)
    {
        var rig = new CourseRig();
        rig.AddCharacter("A", Vector3.Zero);
        rig.AddCharacter("B", Vector3.One);
        rig.AddCharacter("C", 2f * Vector3.One);
        rig.Host.Step(1);
        var states = new List<GameState>();
        if (endedBefore is { } ended) GameManager.Instance.UpdateGameState(ended);
        // Subscribing after the optional earlier ending keeps that change out of the list. The
        // event is static and outlives this rig, so the handler is removed in the finally block
        // even when a raise throws. Removal works because delegates made from the same list and
        // method compare equal.
        GameManager.OnGameStateChanged += states.Add;
        try
        {
            rig.Timer.RaiseEvent();
            rig.Timer.RaiseEvent();
        }
        finally
        {
            GameManager.OnGameStateChanged -= states.Add;
        }
        // Two raises with three listeners give six chances to complete the level, yet one change
        // is expected, or none if the level had already ended.
        Assert.Equal(endedBefore == null ? [GameState.LevelCompleted] : Array.Empty<GameState>(), states);
    }

    [Fact]
    public void AfterGameWin_BrickOrdersBecomeTheCountToTheFinishBasketAndLossesAreIgnored()
    {
        var rig = new CourseRig(GameModeEnum.BossFight);
        var me = rig.AddCharacter("Me", new Vector3(0f, 0f, 11f), bricks: 10);
        var other = rig.AddCharacter("Other", new Vector3(3f, 0f, 11f), bricks: 10);
        var finish = rig.World.Create("Finish Basket").AddComponent<Basket>();
        finish.Transform.Position = new Vector3(0f, 20f, 23.5f);
        rig.Host.Step(1);
        rig.Baskets.SetWinningBasket(finish);
        // The count depends on the character's current height, so it is placed before the win. The
        // result is cut down to whole bricks, 42.7 to 42.
        me.Character.Transform.Position = new Vector3(0f, 2.7f, 11f);

        me.Character.GameWin();
        Assert.Equal(42, me.Character.GetStackAmountToGoNearWinningBasket()); // (20 − 4.5 − 2.7) / 0.3 = 42.7
        me.Character.RemoveCube(5);
        rig.Scores.BallScored(other.Shooter);
        rig.Host.RunFor(1f);
        Assert.Equal(10, me.Bricks);

        // After the win the requested 5 is replaced by the count to the finish, giving 10 + 42 =
        // 52. At 0.05 s each, 42 bricks take about 2.1 s of the five. They add 42 × 0.3 = 12.6 of
        // height, which leaves 0.2 of the 12.8 gap, less than one brick.
        me.Character.AddCubeToStack(5);
        rig.Host.RunFor(0.03f);
        Assert.True(me.Character.IsStacking);
        rig.Host.RunFor(5f);
        Assert.Equal(52, me.Bricks);
        Assert.True(me.Character.GetStackAmountToGoNearWinningBasket() <= 0);
    }
}
