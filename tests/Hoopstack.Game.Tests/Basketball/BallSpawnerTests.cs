/*
 * Checks how a spawner fills its field with collectable balls and when it tops the field up again.
 * The setup builds a parent with spawn points and a spawner that listens on the world's shared
 * collected channel. Tests then collect balls one at a time and compare the balls lying in the
 * world with the spawner's own count and its list of free points.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public sealed class BallSpawnerTests
{
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly GameObjectEventSO _collected;

    public BallSpawnerTests()
    {
        (_world, _host) = TestGame.NewWorld(seed: 4);
        _collected = AssetRegistry.Of(_world).Get<GameObjectEventSO>(AssetNames.BallCollectedChannel);
    }

    private BallSpawner Field(int points, int max)
    {
        var field = _world.Create("Field");
        // The points are children of the field and are created before the spawner is added, so
        // they are there when it starts. Spacing them one unit apart gives each its own position.
        for (int i = 0; i < points; i++) _world.Create("P" + i, field.Transform).Transform.LocalPosition = new Vector3(i, 0f, 0f);
        var spawner = field.AddComponent(new BallSpawner
        {
            _ballPrefab = new WarmUpBallTemplate(),
            _maxBallSpawnCount = max,
            _ballCollectedEventSO = _collected,
        });
        _host.Step();
        return spawner;
    }

    private List<BallCollectable> Balls() => _world.FindAll<BallCollectable>();

    /// <summary>
    /// Stands for one pick-up: the ball is destroyed, the collection announced, and one frame run
    /// so that both take effect before the caller counts.
    /// </summary>
    private void Collect(BallCollectable ball)
    {
        ball.SceneObject.Destroy();
        ball.BallCollected();
        _host.Step();
    }

    [Fact]
    public void TenBalls_RefillsWhenTheFifthIsCollectedNotBefore()
    {
        var spawner = Field(points: 12, max: 10);
        Assert.Equal(10, Balls().Count);
        Assert.Equal(2, spawner.AvailableSpawnPoints.Count);

        // The balls are looked up afresh in each round because collected ones are gone. Four
        // pick-ups leave 6, still above half of ten; the fifth leaves 5 and triggers the refill.
        for (int i = 0; i < 4; i++) Collect(Balls()[0]);
        Assert.Equal(6, Balls().Count);
        Assert.Equal(6, spawner.TotalBallCount);

        Collect(Balls()[0]);
        Assert.Equal(10, Balls().Count);
        Assert.Equal(10, spawner.TotalBallCount);
        // Every ball lies on its own point.
        Assert.Equal(10, Balls().Select(b => b.SpawnPoint).Distinct().Count());
        Assert.All(Balls(), b => Assert.Equal(b.SpawnPoint!.Position, b.Transform.Position));
    }

    [Fact]
    public void FewerPointsThanBalls_FillsEveryPointAndCountsWhatLies()
    {
        var spawner = Field(points: 4, max: 10);
        Assert.Equal(4, Balls().Count);
        Assert.Equal(4, spawner.TotalBallCount);

        // Four lying is already at most half of ten: each collected ball is put back at once.
        for (int i = 0; i < 6; i++) Collect(Balls()[0]);

        Assert.Equal(4, Balls().Count);
        Assert.Equal(4, spawner.TotalBallCount);
        Assert.Empty(spawner.AvailableSpawnPoints);
    }

    [Fact]
    public void NoBallsWanted_PlacesNone()
    {
        Field(points: 4, max: 0);
        Assert.Empty(Balls());
    }
}
