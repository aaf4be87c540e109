/*
 * Checks that a character rides its tower: it rises with each brick stacked and sinks to the new
 * top when bricks are removed. Bricks are 0.3 apart, so with n bricks the top one, and the
 * character with it, is at (n - 1) times 0.3.
 */
using System.Numerics;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

public sealed class CharacterRidingTests
{
    private static Vector3 Rounded(Vector3 v) => BrickTower.Round(v);

    [Fact]
    public void Stacking_CarriesTheCharacterOntoEachNewTopBrick()
    {
        var rig = new CourseRig();
        var me = rig.AddCharacter("Me", new Vector3(1.5f, 0f, 11f), bricks: 5);
        rig.Host.Step(1);
        var heights = new List<float>();
        me.Stack.OnSingleObjectStacked += () => heights.Add(me.Stack.StackedObjectsList[^1].Position.Y);

        me.Character.AddCubeToStack(3);
        rig.Host.RunFor(1f);

        // Five bricks reach 1.2, so the sixth to eighth stand at 1.5, 1.8 and 2.1.
        Assert.Equal(new[] { 1.5f, 1.8f, 2.1f }, heights.Select(h => MathF.Round(h, 4)));
        Assert.Equal(new Vector3(1.5f, 2.1f, 11f), Rounded(me.Character.Transform.Position));
        Assert.Equal(0.05f, me.Character.moveDuration);
        Assert.Null(me.Stack.Transform.Parent); // the tower stands on its own
    }

    [Fact]
    public void Removing_LowersTheCharacterToTheNewTopAndTheLastBrickLeavesItWhereItIs()
    {
        var rig = new CourseRig(GameModeEnum.BossFight);
        var me = rig.AddCharacter("Me", new Vector3(0f, 0f, 11f), bricks: 4);
        rig.Host.Step(1);
        // Four bricks put the top at 0.9; removing two leaves it at 0.3.
        me.Character.Transform.Position = new Vector3(0f, 0.9f, 11f);

        me.Character.RemoveCube(2);
        rig.Host.RunFor(1f);
        Assert.Equal(new Vector3(0f, 0.3f, 11f), Rounded(me.Character.Transform.Position));

        me.Character.RemoveCube(1);
        rig.Host.RunFor(1f);
        Assert.Equal(new Vector3(0f, 0f, 11f), Rounded(me.Character.Transform.Position));
        // Lifted off the tower on purpose: at 0, staying put could not be told from being lowered
        // to the ground.
        me.Character.Transform.Position = new Vector3(0f, 5f, 11f);

        me.Character.RemoveCube(1);
        rig.Host.RunFor(1f);
        Assert.Equal(0, me.Bricks);
        Assert.Equal(new Vector3(0f, 5f, 11f), Rounded(me.Character.Transform.Position));
    }
}
