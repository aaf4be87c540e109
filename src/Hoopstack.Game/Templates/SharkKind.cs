/*
 * Turns a shark entry from level data into a placed object in two steps: Read reduces the entry to
 * a Data record, and Spawn builds the shark from that record alone.
 */
using System.Numerics;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Templates;

/// <summary>A shark in the level's water: <c>{ "kind": "shark", "position": [6, 0, 30], "roamSpeed": 3, "attackSpeed": 8 }</c>.</summary>
[LevelObjectKind("shark")]
public sealed class SharkKind : LevelObjectKind<SharkKind.Data>
{
    public sealed record Data(Vector3 Position, float RoamSpeed, float AttackSpeed);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Only the position is kept from the placement, so a rotation in the entry has no effect.
        // An entry without speeds roams at 3 and attacks at 8.
        return new Data(Placement.Read(data).Position, data.Float("roamSpeed", 3f, 0f, ContentLimits.MaxSpeed),
            data.Float("attackSpeed", 8f, 0f, ContentLimits.MaxSpeed));
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var shark = WaterTemplate.Shark(context.World, "Shark", data.RoamSpeed, data.AttackSpeed);
        shark.Transform.Position = data.Position;
        context.World.Add(shark);
    }
}
