using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Game.Content;

/// <summary>A box trigger volume of a level object: "volumeSize" and "volumeCenter" [x, y, z], in the object's own space.</summary>
public readonly record struct TriggerVolume(Vector3 Size, Vector3 Center)
{
    public static TriggerVolume Read(ContentObject data, Vector3 defaultSize, Vector3 defaultCenter)
    {
        ArgumentNullException.ThrowIfNull(data);
        var size = data.Vector3("volumeSize", defaultSize, ContentLimits.MinVolumeSize, ContentLimits.MaxVolumeSize);
        return new TriggerVolume(size, data.Vector3("volumeCenter", defaultCenter));
    }

    /// <summary>Adds the volume to <paramref name="obj"/> as a trigger box.</summary>
    public BoxCollider AddTo(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Size;
        box.Center = Center;
        return box;
    }
}
