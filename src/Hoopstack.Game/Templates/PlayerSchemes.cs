using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>The player's aiming schemes, one line each: a new scheme is a new line here and a template name in the levels that offer it.</summary>
public static class PlayerSchemes
{
    public static IReadOnlyList<PlayerScheme> All { get; } =
    [
        new(new AimingScheme("swipe", PlayerTemplate.SwipeName, "SWIPE"),
            static (parts, world) => AimingEquipment.EquipSwipe(parts, world, PlayerTemplate.AutoHitByLevel)),
        new(new AimingScheme("hold", PlayerTemplate.HoldToAimName, "HOLD TO AIM"),
            static (parts, world) => AimingEquipment.EquipHoldToAim(parts, world)),
    ];

    /// <summary>The schemes' names, as the command line takes them.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. All.Select(static s => s.Scheme.Name)];
}
