using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Player;

/// <summary>A climb-up point on its own (platforms make their own): <c>{ "kind": "climbUpTrigger", "position": [x, y, z] }</c>.</summary>
/// <remarks>The volume covers the foot of a tower standing at the point and the ground just in front of it, where a
/// character walks in; a brick area names the character allowed to climb there.</remarks>
[LevelObjectKind("climbUpTrigger")]
public sealed class ClimbUpTriggerKind : LevelObjectKind<ClimbUpTriggerKind.Data>
{
    private static readonly Vector3 DefaultVolumeSize = new(1.4f, 2f, 2f);
    private static readonly Vector3 DefaultVolumeCenter = new(0f, 1f, -0.6f);

    public sealed record Data(Placement Placement, TriggerVolume Volume);

    internal static TriggerVolume ReadVolume(ContentObject data) => TriggerVolume.Read(data, DefaultVolumeSize, DefaultVolumeCenter);

    /// <summary>A node with a <see cref="ClimbUpTrigger"/> and its volume.</summary>
    internal static SceneObject Build(World world, string name, TriggerVolume volume, Transform? parent)
    {
        var node = world.Create(name, parent);
        volume.AddTo(node);
        node.AddComponent<ClimbUpTrigger>();
        return node;
    }

    protected override Data Read(ContentObject data, LevelReadContext context) => new(Placement.Read(data), ReadVolume(data));

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var node = Build(context.World, "Climb Up Trigger", data.Volume, null);
        node.Transform.SetPositionAndRotation(data.Placement.Position, data.Placement.Rotation);
    }
}
