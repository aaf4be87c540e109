namespace Hoopstack.Game.Content;

/// <summary>One kind of thing that stands in a level ("prop", "basket", "platform" …): reads its entry, then builds it into the scene.</summary>
/// <remarks>
/// Reading happens once, when the content is loaded, so every mistake in a level file is reported before anyone plays
/// it; building happens each time the level's scene is loaded. Derive from <see cref="LevelObjectKind{TData}"/>, mark
/// the class with <see cref="LevelObjectKindAttribute"/>, and give it a public parameterless constructor.
/// </remarks>
public abstract class LevelObjectKind
{
    public string Name { get; internal set; } = "";

    internal abstract object ReadEntry(ContentObject data, LevelReadContext context);

    internal abstract void SpawnEntry(object data, LevelBuildContext context);

    internal abstract LevelFeatures FeaturesOfEntry(object data);
}
