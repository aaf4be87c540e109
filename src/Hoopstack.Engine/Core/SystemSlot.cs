namespace Hoopstack.Engine;

/// <summary>The number of world system type <typeparamref name="T"/>, the same in every world of the process, so a world
/// finds its system of a type by index.</summary>
/// <remarks>Numbers are handed out once per type, safely from any thread; they say nothing but which slot is whose.</remarks>
internal static class SystemSlot<T> where T : WorldSystem
{
    internal static readonly int Index = World.NextSystemSlot();
}
