using Hoopstack.Game.Core;

namespace Hoopstack.Game.Stacking;

/// <summary>A kind of stackable item (one per shooter's balls); two kinds are the same only when they are the same asset.</summary>
public sealed class StackItemSO : DataAsset
{
}
