using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Basketball;

/// <summary>A box trigger volume whose meaning is a marker component <typeparamref name="TMarker"/> the ball recognises.</summary>
public abstract class MarkedVolumeKind<TMarker> : LevelObjectKind<MarkedVolumeKind<TMarker>.Data> where TMarker : Component, new()
{
    public sealed record Data(Placement Placement, TriggerVolume Volume);

    /// <summary>Name of the scene object made for each entry.</summary>
    protected abstract string ObjectName { get; }

    protected abstract Vector3 DefaultSize { get; }

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Data(Placement.Read(data), TriggerVolume.Read(data, DefaultSize, Vector3.Zero));
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var obj = new SceneObject(ObjectName);
        obj.Transform.Position = data.Placement.Position;
        obj.Transform.Rotation = data.Placement.Rotation;
        data.Volume.AddTo(obj);
        obj.AddComponent<TMarker>();
        context.World.Add(obj);
    }
}
