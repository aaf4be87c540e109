namespace Hoopstack.Game.Content;

/// <summary>A level object kind whose entries are read into a <typeparamref name="TData"/>.</summary>
public abstract class LevelObjectKind<TData> : LevelObjectKind where TData : class
{
    /// <summary>Reads one entry; report bad fields through <paramref name="data"/> (they fall back to defaults) and always return data.</summary>
    protected abstract TData Read(ContentObject data, LevelReadContext context);

    /// <summary>Creates the object in the scene being built.</summary>
    protected abstract void Spawn(TData data, LevelBuildContext context);

    /// <summary>What this entry brings to its level (a platform, a basket …), for the check that the level can be won.</summary>
    protected virtual LevelFeatures Features(TData data) => LevelFeatures.None;

    internal sealed override LevelFeatures FeaturesOfEntry(object data) => Features((TData)data);

    internal sealed override object ReadEntry(ContentObject data, LevelReadContext context) => Read(data, context);

    internal sealed override void SpawnEntry(object data, LevelBuildContext context) => Spawn((TData)data, context);
}
