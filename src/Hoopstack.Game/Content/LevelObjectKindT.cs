namespace Hoopstack.Game.Content;

/// <summary>A level object kind whose entries are read into a <typeparamref name="TData"/>.</summary>
public abstract class LevelObjectKind<TData> : LevelObjectKind where TData : class
{
    /// <summary>Reads one entry; report bad fields through <paramref name="data"/> (they fall back to defaults) and always return data.</summary>
    protected abstract TData Read(ContentObject data, LevelReadContext context);

    /// <summary>Creates the object in the scene being built.</summary>
    protected abstract void Spawn(TData data, LevelBuildContext context);

    internal sealed override object ReadEntry(ContentObject data, LevelReadContext context) => Read(data, context);

    internal sealed override void SpawnEntry(object data, LevelBuildContext context) => Spawn((TData)data, context);
}
