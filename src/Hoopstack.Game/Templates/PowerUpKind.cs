using Hoopstack.Game.Content;

namespace Hoopstack.Game.Templates;

/// <summary>A power-up pick-up: <c>{ "kind": "powerUp", "position": [0, 13, 18], "power": "Gun" }</c>.</summary>
/// <remarks>"power" is Gun, Magnet or Freeze. The first ball through it gives its shooter the power at the basket within
/// 3 units of it, so it belongs just in front of a hoop, where the shots pass.</remarks>
[LevelObjectKind("powerUp")]
public sealed class PowerUpKind : LevelObjectKind<PowerUpKind.Data>
{
    public sealed record Data(Placement Placement, PickupPower Power);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Data(Placement.Read(data), data.RequiredEnum("power", PickupPower.Gun));
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var pickup = PowerUpPickupTemplate.Build(context.World, data.Power);
        pickup.Transform.SetPositionAndRotation(data.Placement.Position, data.Placement.Rotation);
        context.World.Add(pickup);
    }
}
