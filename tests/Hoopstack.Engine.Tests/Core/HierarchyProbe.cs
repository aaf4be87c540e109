using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Core;

/// <summary>A system that writes each parent change it hears into a shared journal, as "Moved:name".</summary>
internal sealed class HierarchyProbe : WorldSystem
{
    public List<string> Journal { get; set; } = new();

    protected internal override void HierarchyChanged(SceneObject root) => Journal.Add($"Moved:{root.Name}");
}
