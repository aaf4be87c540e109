/*
 * Holds the table of aiming schemes that PlayerTemplate is built from. Each entry pairs a scheme's
 * name, template name and on-screen label with a delegate that adds its aiming parts. The delegate
 * runs while a character is being equipped, not when the table is created, and gets that
 * character's parts and world.
 */
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>The player's aiming schemes, one line each: a new scheme is a new line here and a template name in the levels that offer it.</summary>
public static class PlayerSchemes
{
    /// <summary>
    /// Must stay above Names: static initialisers run in textual order, and Names reads this list.
    /// The push and pull entries share one equip method and differ in AimType and upright;
    /// "push-sideways", for instance, is PushToAim with upright false.
    /// </summary>
    public static IReadOnlyList<PlayerScheme> All { get; } =
    [
        new(new AimingScheme("swipe", PlayerTemplate.SwipeName, "SWIPE"),
            static (parts, world) => AimingEquipment.EquipSwipe(parts, world, PlayerTemplate.AutoHitByLevel)),
        new(new AimingScheme("hold", PlayerTemplate.HoldToAimName, "HOLD TO AIM"),
            static (parts, world) => AimingEquipment.EquipHoldToAim(parts, world)),
        new(new AimingScheme("crosshair", "CrosshairPlayer", "CROSSHAIR"),
            static (parts, world) => SchemeEquipment.EquipCrosshair(parts, world)),
        new(new AimingScheme("trajectory", "TrajectoryPlayer", "TRAJECTORY"),
            static (parts, world) => SchemeEquipment.EquipTrajectory(parts, world)),
        new(new AimingScheme("slide", "SlidePlayer", "SLIDE"),
            static (parts, world) => SchemeEquipment.EquipSlide(parts, world)),
        new(new AimingScheme("push", "PushPlayer", "PUSH"),
            static (parts, world) => SchemeEquipment.EquipPushOrPull(parts, world, AimType.PushToAim, upright: true)),
        new(new AimingScheme("pull", "PullPlayer", "PULL"),
            static (parts, world) => SchemeEquipment.EquipPushOrPull(parts, world, AimType.PullToAim, upright: true)),
        new(new AimingScheme("push-sideways", "PushSidewaysPlayer", "PUSH SIDEWAYS"),
            static (parts, world) => SchemeEquipment.EquipPushOrPull(parts, world, AimType.PushToAim, upright: false)),
        new(new AimingScheme("pull-sideways", "PullSidewaysPlayer", "PULL SIDEWAYS"),
            static (parts, world) => SchemeEquipment.EquipPushOrPull(parts, world, AimType.PullToAim, upright: false)),
    ];

    /// <summary>The schemes' names, as the command line takes them.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. All.Select(static s => s.Scheme.Name)];
}
