using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests;

public sealed class PlatformEdgeTests
{
    // Level 1's start platform floor: 16 wide around x 0, 24 deep from z −6 to 18, its top at y 0.
    private const float HalfWidth = 8f, Back = -6f, Front = 18f;

    public static TheoryData<Key, Vector3> Edges => new()
    {
        { Key.S, new Vector3(0f, 0f, -2f) },   // back, the way the player faces the camera
        { Key.A, new Vector3(0f, 0f, -3f) },   // left, behind the ball points
        { Key.D, new Vector3(0f, 0f, -3f) },   // right
        { Key.W, new Vector3(7.6f, 0f, 0f) },  // front, along the right side past the towers
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void WalkingOffTheStartPlatform_TheEdgeHoldsThePlayerBack(Key key, Vector3 from)
    {
        var (world, host, player) = StartLevel1();
        player.Position = from;
        host.RunFor(0.2f);

        world.GetSystem<Keyboard>().InjectDown(key);
        host.RunFor(6f);

        var at = player.Position;
        Assert.True(at.Y > -0.3f, $"fell to {at}");
        Assert.InRange(at.X, -HalfWidth, HalfWidth);
        Assert.InRange(at.Z, Back, Front);
        // Held at the edge, not stopped short of it.
        float edgeGap = key switch
        {
            Key.S => at.Z - Back,
            Key.W => Front - at.Z,
            Key.A => at.X + HalfWidth,
            _ => HalfWidth - at.X,
        };
        Assert.InRange(edgeGap, 0f, 1f);
    }

    [Fact]
    public void ThrownOffTheCourse_ThePlayerIsPutBackWhereItLastStood()
    {
        var (world, host, player) = StartLevel1();
        player.Position = new Vector3(-3f, 0f, -4f);
        host.RunFor(0.5f);
        var movement = player.SceneObject.GetComponent<PlayerMovementController>()!;

        // A shove past the edge, as a knock-back could give.
        player.Position = new Vector3(-9f, 0.5f, -4f);
        Assert.True(host.RunUntil(() => movement.FallReturns == 1, 3f), $"still falling at {player.Position}");
        host.RunFor(1f);

        Assert.True(Vector3.Distance(new Vector3(-3f, 0f, -4f), player.Position) < 0.3f, $"put back at {player.Position}");
        Assert.True(movement.IsGrounded);
        Assert.Equal(1, movement.FallReturns);
        Assert.Equal(0, world.ExceptionCount);
    }

    private static (World World, HeadlessHost Host, Transform Player) StartLevel1()
    {
        var (world, host) = TestGame.NewWorld(3);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = 1, HoldOnContentErrors = true });
        world.Scenes.LoadImmediately(0);
        Assert.True(host.RunUntil(() => world.Scenes.ActiveBuildIndex == 1 && UIManager.Instance.MainMenuView?.ActiveInHierarchy == true && PlayerController.Instance != null, 5f));
        UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!._startButton!.Click();
        host.RunFor(0.5f);
        return (world, host, PlayerController.Instance!.Transform);
    }
}
