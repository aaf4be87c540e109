/*
 * Checks how scores and misses change a character's points and streak, and which events they
 * raise. The first test plays real shots on a court; the others put characters in a bare world and
 * raise the score channel by hand. The characters there share one channel, one game mode and one
 * pair of streak events, so each score system has to pick out its own shooter's results. The two
 * counters add up streak starts and stops over the whole world, not per character.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests.Basketball;

public sealed class ScoreSystemTests
{
    private readonly World _world = new(new WorldOptions { Seed = 7, RethrowExceptions = true });
    private readonly BallScoreEventSO _scoreChannel = new();
    private readonly GameModeSO _gameMode = new();
    private readonly GameObjectEventSO _streak = new();
    private readonly VoidEventChannelSO _streakStopped = new();
    private int _streakCount;
    private int _streakStoppedCount;

    public ScoreSystemTests()
    {
        _streak.OnEventRaised += _ => _streakCount++;
        _streakStopped.OnEventRaised += () => _streakStoppedCount++;
    }

    /// <summary>
    /// Puts the score system and the controller on one object and fills in the channels before the
    /// object joins the world. The frame that follows lets them start, so results raised afterwards
    /// are heard.
    /// </summary>
    private (ScoreSystem Score, BasketballController Shooter) AddCharacter(string name)
    {
        var o = new SceneObject(name);
        var score = o.AddComponent(new ScoreSystem
        {
            _ballScoreEventSO = _scoreChannel,
            _gameModeSO = _gameMode,
            _streakEventSO = _streak,
            _streakStoppedEventSO = _streakStopped,
        });
        var shooter = o.AddComponent<BasketballController>();
        _world.Add(o);
        _world.Frame(1f / 60f);
        return (score, shooter);
    }

    [Fact]
    public void ScoreSystem_ScoreScoreMissScore_ReadsThreeSixThreeThreeWithOneStreakAndOneStop()
    {
        var court = new BallCourt();
        var basket = court.AddBasket(new Vector3(0f, 8f, 20f));
        int streaks = 0, stops = 0;
        court.Streak.OnEventRaised += o => { Assert.Same(court.Shooter.SceneObject, o); streaks++; };
        court.StreakStopped.OnEventRaised += () => stops++;
        var points = new List<int>();

        foreach (var miss in new[] { false, false, true, false })
        {
            // A miss drops the ball 1.8 units to the side of the basket; a hit drops it from 2
            // units straight above.
            var ball = court.Shoot(basket.Transform.Position + new Vector3(miss ? 1.8f : 0f, 2f, 0f), Vector3.Zero);
            court.Host.RunUntil(() => BallCourt.IsOut(ball), 3f);
            points.Add(court.ScoreSystem.Points);
        }

        // The first score is worth 3 and the second in a row 3 more. The miss puts the value back
        // to 3, and the score after it starts again from there.
        Assert.Equal([3, 6, 3, 3], points);
        // A streak is announced from the second score in a row, so the single score after the miss
        // raises none.
        Assert.Equal((1, 1), (streaks, stops));
    }

    [Fact]
    public void ScoreSystem_MissByAnotherCharacter_KeepsThisStreak()
    {
        var (mine, me) = AddCharacter("me");
        var (_, other) = AddCharacter("other");

        _scoreChannel.BallScored(me);
        _scoreChannel.BallScored(me);
        // Raised between scores of the first character, whose streak must carry on as if nothing
        // had happened.
        _scoreChannel.BallNotScored(other);
        _scoreChannel.BallScored(me);

        Assert.Equal(9, mine.Points);
        Assert.Equal(3, mine.FeverModeLevel);
        // The second and third scores in a row each raise the streak event, which gives 2; the
        // points went 3, 6, 9.
        Assert.Equal(2, _streakCount);
        // The one stop comes from the other character's miss, although that character had not
        // scored.
        Assert.Equal(1, _streakStoppedCount);
    }

    [Theory]
    [InlineData(GameModeEnum.BossFight)]
    [InlineData(GameModeEnum.Bonus)]
    public void ScoreSystem_ScoreOutsideRace_LeavesPointsAndStreak(GameModeEnum mode)
    {
        var (score, me) = AddCharacter("me");
        _scoreChannel.BallScored(me);
        _scoreChannel.BallScored(me);
        // The mode changes after two scores in race mode, so there are points and a streak that a
        // wrongly counted score would alter.
        _gameMode.SetGameMode(mode);

        _scoreChannel.BallScored(me);

        Assert.Equal(6, score.Points);
        Assert.Equal(2, score.FeverModeLevel);
        Assert.Equal(1, _streakCount);
    }

    [Fact]
    public void ScoreSystem_MissOutsideRace_StillEndsTheStreak()
    {
        var (score, me) = AddCharacter("me");
        _scoreChannel.BallScored(me);
        _scoreChannel.BallScored(me);
        _gameMode.SetGameMode(GameModeEnum.BossFight);

        _scoreChannel.BallNotScored(me);

        // Unlike a score, a miss counts in other modes too: the points fall from 6 to the default
        // 3 and the level to 0.
        Assert.Equal(3, score.Points);
        Assert.Equal(0, score.FeverModeLevel);
    }

    [Fact]
    public void ScoreSystem_StreakStepIsThree_WhateverTheDefault()
    {
        var (score, me) = AddCharacter("me");
        score._defaultPoints = 5;
        // The changed default is not taken up until a miss resets the points to it.
        score.BasketballShootMissed();

        _scoreChannel.BallScored(me);
        Assert.Equal(5, score.Points);
        _scoreChannel.BallScored(me);
        // The second score adds the fixed step, 5 + 3 = 8, and not the default again, which would
        // give 10.
        Assert.Equal(8, score.Points);
    }

    [Fact]
    public void ScoreSystem_Disabled_HearsNothing()
    {
        var (score, me) = AddCharacter("me");
        score.Enabled = false;

        _scoreChannel.BallScored(me);

        Assert.Equal(0, score.FeverModeLevel);
    }
}
