using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

/// <summary>An opponent built from the game's character template with the opponent's race loop, on a <see cref="PlayerCourse"/>;
/// its walk, aim and target system are test doubles.</summary>
internal sealed class RaceOpponent
{
    public RaceOpponent(PlayerCourse course, Vector3 at, int number = 1)
    {
        Course = course;
        var template = new CharacterTemplate("Opponent " + number, new Material("Shirt", Color.FromHex("#d53a3a")), BrickTemplate.CreateDefault(),
            new BallTemplate(), static parts =>
            {
                parts.Root.AddComponent(new CharacterClimbSystem { _stackUpwardTransform = parts.BrickStack.Transform });
                parts.Root.AddComponent<CharacterPlatformTransitionController>();
                parts.Root.AddComponent<TestAim>();
                parts.Root.AddComponent<TestTargetSystem>();
                parts.Root.AddComponent<TestWalk>();
            })
        {
            Side = CharacterSide.Opponent,
            OpponentNumber = number,
            DisplayName = "Rival " + number,
            RaceLoop = RaceLoopValues.Opponent,
        };
        Root = course.World.Instantiate(template, at, Quaternion.Identity);
    }

    public PlayerCourse Course { get; }
    public SceneObject Root { get; }
    public CharacterRaceLoop Loop => Root.GetComponent<CharacterRaceLoop>()!;
    public BasketballController Shooter => Root.GetComponent<BasketballController>()!;
    public TestWalk Walk => Root.GetComponent<TestWalk>()!;
    public CharacterClimbSystem Climb => Root.GetComponent<CharacterClimbSystem>()!;

    /// <summary>Puts <paramref name="count"/> of its own balls into its carried stack, as walking into them does.</summary>
    public void Carry(int count) => Carry(Course.World, Loop, count);

    /// <summary>Puts <paramref name="count"/> of a character's own balls into its carried stack, as walking into them does.</summary>
    public static void Carry(World world, CharacterRaceLoop loop, int count)
    {
        var template = world.Templates.Get(CollectableBasketballTemplate.TemplateName);
        var shooter = loop.GetComponent<BasketballController>()!;
        for (int i = 0; i < count; i++)
        {
            var ball = world.Pool.Spawn(template, loop.Transform.Position + new Vector3(0f, 0f, 0.4f), Quaternion.Identity);
            ball.RequireComponent<BasketballCollectable>().Setup(shooter, loop.Transform);
            Assert.True(loop.BasketballStack!.TryCollect(ball));
        }
    }
}
