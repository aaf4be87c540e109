namespace Hoopstack.Engine;

/// <summary>Owes some transforms their placement for this frame and writes it when one of them is first read.</summary>
/// <remarks>Set as <see cref="Transform.Pending"/> on every node it will write (a whole subtree, so that no node
/// below one of them is read from a stale cache); <see cref="Settle"/> clears those marks before it writes.</remarks>
internal interface IPendingPlacement
{
    void Settle();
}
