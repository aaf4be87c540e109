using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Stacking;

/// <summary>An item a stack can take: a brick or a collectable ball.</summary>
public interface IStackableItem
{
    /// <summary>The item's kind; null means any carried-ball stack may take it.</summary>
    StackItemSO? GetItemType();

    /// <summary>Called just before a carried-ball stack takes the item: it takes on that look and stops being a free physical object.</summary>
    void ItemCollected(Material? itemMaterial);

    /// <summary>Called after the item has been taken out of a stack.</summary>
    void ItemRemovedFromStack();
}
