using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Level;

/// <summary>Endless baskets above a level: <c>{ "kind": "basketSpawner", "position": [0, 30, 0], "basketTemplates": ["Basket"] }</c>.</summary>
/// <remarks>A character that climbs into the volume adds five baskets above the highest registered one, up to
/// "maxX" sideways; the level needs at least one basket of its own to build on. The volume is a wide slab that
/// covers the towers in front of the baskets.</remarks>
[LevelObjectKind("basketSpawner")]
public sealed class BasketSpawnerKind : LevelObjectKind<BasketSpawnerKind.Data>
{
    private static readonly Vector3 DefaultVolumeSize = new(40f, 1f, 40f);
    private static readonly Vector3 DefaultVolumeCenter = new(0f, 0f, 12f);

    public sealed record Data(Vector3 Position, TriggerVolume Volume, float MaxX, IReadOnlyList<ObjectTemplate> Templates);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var templates = new List<ObjectTemplate>();
        var names = data.Strings("basketTemplates", required: true);
        foreach (var (name, path) in names)
        {
            if (context.World.Templates.TryGet(name, out var template)) templates.Add(template);
            else data.Errors.Add(data.File, path, $"no template named \"{name}\"");
        }
        if (names.Count == 0 && data.Has("basketTemplates")) data.Error("basketTemplates", "expected at least one basket template");
        return new Data(data.RequiredVector3("position"), TriggerVolume.Read(data, DefaultVolumeSize, DefaultVolumeCenter),
            data.Float("maxX", 3.5f, 0f, 50f), templates);
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var spawner = new SceneObject("Basket Spawner");
        spawner.Transform.Position = data.Position;
        data.Volume.AddTo(spawner);
        spawner.AddComponent(new BasketSpawner
        {
            _basketManageEventSO = context.Assets.Get<BasketManageEventSO>(AssetNames.BasketChannel),
            _maxXDiectionLength = data.MaxX,
            _basketPrefabsList = [.. data.Templates],
        });
        context.World.Add(spawner);
    }
}
