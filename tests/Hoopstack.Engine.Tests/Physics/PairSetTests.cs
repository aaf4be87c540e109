/*
 * Checks that the physics engine's table of potential pairs grows for a crowd of bodies and
 * returns to its small size afterwards, so a short burst does not leave it large.
 */
using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

public class PairSetTests
{
    [Fact]
    public void PairTable_GrownByABurstOfOverlappingBodies_ShrinksBackOnceTheyAreGone()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        Assert.Equal(PairSetSizer.SmallSize, scene.Physics.PotentialPairSlots);

        // Sixty balls in one heap touch each other: well over the small table's half of pairs.
        var heap = new List<SceneObject>();
        // Centres span 0.59 while each ball is 1 across, so all 60 overlap: 60 × 59 / 2 = 1770
        // pairs.
        for (int i = 0; i < 60; i++) heap.Add(scene.Ball($"Ball{i}", new Vector3(0.01f * i, 2f, 0f), radius: 0.5f));
        scene.Steps(1);
        Assert.True(scene.Physics.PotentialPairSlots > PairSetSizer.SmallSize, "the heap should have grown the table");

        foreach (var ball in heap) ball.SetActive(false);
        // Gives the table 6 s of frames to shrink, as it need not happen at once.
        scene.Steps(300);

        Assert.Equal(PairSetSizer.SmallSize, scene.Physics.PotentialPairSlots);
    }
}
