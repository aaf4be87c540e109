/*
 * Spawns whole characters from CharacterTemplate and checks that their parts work together: scores
 * grow the brick tower under them, a locked aim shoots, loose balls are collected on touch, and a
 * tower stays put when its character moves. The constructor begins the game world, sets race mode
 * and fetches the score channel that the streak test raises. Spawn builds a character and runs one
 * frame, while the last test builds its own so that it can stack bricks before that frame. Both
 * pass a callback that adds the test aim and target system and captures the CharacterParts.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public sealed class CharacterTemplateTests
{
    private readonly World _world = new(new WorldOptions { Seed = 11, RethrowExceptions = true });
    private readonly HeadlessHost _host;
    /// <summary>
    /// The object name "Shot Ball" is what the aim test searches the world for, so the two must
    /// stay the same.
    /// </summary>
    private readonly ObjectTemplate _ball = new DelegateTemplate("TemplateTestBall", static _ => new SceneObject("Shot Ball"));
    private readonly BallScoreEventSO _scores;

    public CharacterTemplateTests()
    {
        GameWorld.Begin(_world);
        _host = new HeadlessHost(_world, 1f / 60f);
        var assets = AssetRegistry.Of(_world);
        assets.Get<GameModeSO>(AssetNames.GameModeAsset).SetGameMode(GameModeEnum.Race);
        _scores = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
    }

    /// <summary>
    /// The template's callback has run by the time Instantiate returns, so built is set. The single
    /// step then gives the character its first frame before a test uses it.
    /// </summary>
    private CharacterParts Spawn(Vector3 position)
    {
        CharacterParts? built = null;
        var template = new CharacterTemplate("Tester", new Material("Shirt", Color.Green), BrickTemplate.CreateDefault(), _ball, parts =>
        {
            parts.Root.AddComponent<TestAim>();
            parts.Root.AddComponent<TestTargetSystem>();
            built = parts;
        });
        _world.Instantiate(template, position, Quaternion.Identity);
        _host.Step(1);
        return built!;
    }

    [Fact]
    public void Streak_OnTheCharacterTemplate_StacksThreeSixNineBricksAndRidesOnTop()
    {
        var me = Spawn(new Vector3(1.5f, 0f, 11.25f));
        var added = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Counting before and after each score gives the bricks added by that score alone. The
            // 1.5 s between scores lets the bricks arrive before they are counted.
            int before = me.BrickStack.StackedObjectsList.Count;
            _scores.BallScored(me.Shooter);
            _host.RunFor(1.5f);
            added.Add(me.BrickStack.StackedObjectsList.Count - before);
        }

        Assert.Equal(new[] { 3, 6, 9 }, added);
        var top = me.BrickStack.StackedObjectsList[^1].Position;
        // 3 + 6 + 9 makes 18 bricks, and the top one's position is at 18 heights, so a brick's
        // position marks its upper face. The ray below meets the same height.
        Assert.Equal(new Vector3(1.5f, 18 * BrickTemplate.Height, 11.25f), BrickTower.Round(top));
        Assert.Equal(BrickTower.Round(top), BrickTower.Round(me.Root.Transform.Position));

        // The tower is solid where it stands (bullets hit its top brick), not carried along inside the character's body.
        var physics = _world.GetSystem<PhysicsSystem>();
        // The ray comes down half a unit beside the character's centre, from y = 20 to y = -10,
        // and ignores triggers.
        Assert.True(physics.Raycast(new Vector3(1.5f, 20f, 11.25f + 0.5f), -Vector3.UnitY, 30f, Layers.All, out var hit, hitTriggers: false));
        Assert.Same(me.BrickStack.StackedObjectsList[^1].SceneObject, hit.Collider.SceneObject);
        Assert.Equal(18 * BrickTemplate.Height, hit.Point.Y, 3);
    }

    [Fact]
    public void LockedAim_OnTheCharacterTemplate_LaunchesABallFromTheSpawnPoint()
    {
        var me = Spawn(new Vector3(0f, 0f, 11.25f));
        // Gives the shooter the one ball it needs; the launch then brings the count back to 0.
        me.Shooter.BasketballCollectedAndStacked();

        me.Root.GetComponent<TestAim>()!.Lock();

        // No frame runs between the lock and this search, so the ball must be launched within the
        // Lock call and has not yet moved from the spawn point.
        var shot = _world.FindByName("Shot Ball")!;
        Assert.Equal(BrickTower.Round(me.BallSpawnPoint.Position), BrickTower.Round(shot.Transform.Position));
        Assert.Equal(0, me.Shooter.BasketballCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LooseBall_DroppedOnTheCharacter_IsCollectedByTouchUnlessItIsAnotherCharactersKind(bool foreignKind, bool collected)
    {
        var me = Spawn(new Vector3(0f, 0f, 11.25f));
        var loose = new SceneObject("Loose Ball") { Tag = StackUpwardV2.CollectableTag };
        loose.AddComponent<RigidBody>();
        loose.AddComponent(new SphereCollider { Radius = 0.25f });
        // A freshly made StackItemSO cannot be the character's own kind, while null marks a ball
        // that anyone may take.
        var ball = loose.AddComponent(new TestBall { Kind = foreignKind ? new StackItemSO() : null });
        loose.Transform.LocalPosition = new Vector3(0f, 3f, 11.25f);
        _world.Add(loose);

        // The time covers both the fall from y = 3 and the flight to the slot. On collection
        // TestBall makes its rigid body kinematic, so that physics does not pull it away from the
        // slot.
        _host.RunFor(1.5f);

        Assert.Equal(collected ? 1 : 0, me.Shooter.BasketballCount);
        Assert.Equal(collected, loose.Transform.Parent == me.BallStack.Transform);
        if (collected) Assert.Equal(BrickTower.Round(me.BallStack.Place(0)), BrickTower.Round(loose.Transform.LocalPosition));
        Assert.Equal(collected ? 1 : 0, ball.Collected);
    }

    [Fact]
    public void HeldBall_SetUpWithABallLevel_TakesThatLevelsLook()
    {
        var me = Spawn(new Vector3(0f, 0f, 11.25f));
        var look = new Material("Level 3 ball", Color.Red);
        // Inactive objects are included, so the held ball is found even while it is hidden.
        var held = me.Root.GetComponentInChildren<DummyBallVisual>(includeInactive: true)!;

        held.SetupDummyBallVisual(new BallDataSO { _ballMeshMaterial = look });

        Assert.Same(look, held.SceneObject.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal("HeldBall", held.SceneObject.Name);
    }

    [Fact]
    public void Tower_BuiltBeforeTheCharactersFirstFrame_StandsOnItsOwnWhenTheCharacterMoves()
    {
        CharacterParts? built = null;
        var template = new CharacterTemplate("Early", new Material("Shirt", Color.Green), BrickTemplate.CreateDefault(), _ball, parts =>
        {
            parts.Root.AddComponent<TestAim>();
            parts.Root.AddComponent<TestTargetSystem>();
            built = parts;
        });
        _world.Instantiate(template, new Vector3(3f, 0f, 5f), Quaternion.Identity);
        // Called straight after Instantiate, before any step. Using Spawn here would run the first
        // frame and lose the case under test.
        built!.BrickStack.InitialStacking(16);
        _host.Step(2);

        built.Root.Transform.Position = new Vector3(-6f, 0f, 5f);
        _host.Step(2);

        var top = built.BrickStack.StackedObjectsList[^1];
        // With no attached body, the brick's collider is not part of the character's rigid body
        // and does not move with it. The ray then finds the brick at the old place, x = 3,
        // although the character is at x = -6.
        Assert.Null(top.SceneObject.GetComponent<BoxCollider>()!.AttachedRigidBody);
        var physics = _world.GetSystem<PhysicsSystem>();
        Assert.True(physics.Raycast(new Vector3(3f, 20f, 5.5f), -Vector3.UnitY, 30f, Layers.All, out var hit, hitTriggers: false));
        Assert.Same(top.SceneObject, hit.Collider.SceneObject);
    }
}
