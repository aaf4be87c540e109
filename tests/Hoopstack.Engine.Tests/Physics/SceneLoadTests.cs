/*
 * Checks that loading a scene replaces the physics content while a kept object goes on living. A
 * ball rests on the first scene's floor inside a trigger zone, the second scene is loaded, and the
 * ball must drop to a shelf whose top is at y = -5 with no exit reported.
 */
using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

public class SceneLoadTests
{
    [Fact]
    public void SceneLoad_FreshPhysicsWorld_KeptBodiesCarryOnAndOldOnesLeaveQuietly()
    {
        var scene = new PhysicsScene();
        var world = scene.World;
        SceneObject? zone = null;
        world.Scenes.Add("First", w =>
        {
            scene.Floor();
            zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        });
        world.Scenes.Add("Second", w => scene.Box("Shelf", new Vector3(0f, -5.5f, 0f), new Vector3(10f, 1f, 10f)));
        world.Scenes.LoadImmediately(0);
        var kept = scene.Ball("Kept", new Vector3(0f, 1f, 0f));
        world.KeepAcrossLoads(kept);
        scene.Steps(30);
        var zoneLog = PhysicsScene.Log(zone!);
        Assert.Equal(["enter"], zoneLog.Log.Select(e => e.Kind));

        world.Scenes.Load(1);
        scene.Steps(1);
        // The ray ends at y = -0.2 and passes beside the zone, so it could meet the old floor but
        // not the new shelf.
        Assert.False(scene.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 5.2f, Layers.All, out _, hitTriggers: true));
        scene.Steps(80);

        // The old floor is gone, so the kept ball fell onto the new shelf; nobody heard an exit on the way.
        Assert.InRange(kept.Transform.Position.Y, -5.05f, -4.6f);
        Assert.Equal(["enter"], zoneLog.Log.Select(e => e.Kind));
        Assert.DoesNotContain(PhysicsScene.Log(kept).Log, e => e.Kind == "exit");
        // The shelf and the kept ball.
        Assert.Equal(2, scene.Physics.BodyCount);
    }
}
