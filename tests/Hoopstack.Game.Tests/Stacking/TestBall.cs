using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

/// <summary>A loose ball a carried-ball stack can take; it remembers the look it was given.</summary>
internal sealed class TestBall : Behaviour, IStackableItem
{
    public StackItemSO? Kind { get; set; }
    public Material? CollectedWith { get; private set; }
    public int Collected { get; private set; }

    public StackItemSO? GetItemType() => Kind;

    public void ItemCollected(Material? itemMaterial)
    {
        CollectedWith = itemMaterial;
        Collected++;
        SceneObject.Tag = Tags.Untagged;
        var body = GetComponent<Hoopstack.Engine.Physics.RigidBody>();
        if (body != null) body.IsKinematic = true;
    }

    public void ItemRemovedFromStack() { }
}
