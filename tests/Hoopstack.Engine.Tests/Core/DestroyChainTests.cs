/*
 * Builds a ring of four objects whose destroy steps each destroy the next, and checks that one
 * destroy call outside a frame takes them all down with OnDestroy run once per component.
 */
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Core;

public class DestroyChainTests
{
    private sealed class Chained : Behaviour
    {
        public SceneObject? Next;
        public int Destroys;
        protected override void OnDestroy()
        {
            Destroys++;
            if (Next != null) World.Destroy(Next);
        }
    }

    [Fact]
    public void Destroy_OutsideAFrameWhoseDestroyStepDestroysOthers_EachGoesDownOnce()
    {
        var world = new World();
        var objects = Enumerable.Range(0, 4).Select(i => world.Create($"o{i}")).ToList();
        var parts = objects.Select(o => o.AddComponent<Chained>()).ToList();
        for (int i = 0; i < 3; i++) parts[i].Next = objects[i + 1];
        parts[3].Next = objects[0]; // a cycle back to the first must not destroy it twice

        // Only o0 is asked for; o1 to o3 go down through Next, and o3 then asks for o0 again.
        world.Destroy(objects[0]);

        Assert.All(objects, o => Assert.True(o.IsDestroyed));
        Assert.All(parts, p => Assert.Equal(1, p.Destroys));
    }
}
