/*
 * Builds the line in a single StringBuilder, clause by clause: scene and overlays, the player,
 * each listed opponent, then the ball count. Describe reads the world and passes both player and
 * opponents through Character, so their shared details come out in the same wording and order. The
 * class keeps no state between calls, and numbers are formatted with the invariant culture so the
 * machine's locale cannot change the text.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Player;
using Hoopstack.Game.PowerUps;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Bot;

/// <summary>What a race looks like at one moment, as one line of text: what the screen offers the player (the
/// joystick, the power-up offer), each character's place, balls and what it is doing, the balls in the air. A run that
/// timed out says with it where it got stuck (the player, a rival, a ball, a fall); a replay of it says the same.</summary>
public static class RaceSnapshot
{
    public static string Describe(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        // Up to two decimals, with trailing zeros dropped: 1 prints as "1", 0.5 as "0.5".
        b.Append(c, $"scene {world.Scenes.ActiveBuildIndex}, time scale {world.Time.TimeScale:0.##}");
        if (world.FindFirst<VirtualJoystick>() is { IsActiveAndEnabled: true }) b.Append(", joystick shown");
        if (PowerUpsManager.Instance is { IsDestroyed: false, IsMenuOpen: true }) b.Append(", power-up offer open");
        var player = PlayerController.Instance;
        // Instance is static, so it may hold a destroyed player or one from another world; either
        // counts as no player here.
        if (player is { IsDestroyed: false } && player.World == world)
        {
            b.Append("; player ");
            Character(b, player.SceneObject, player.BasketballCount, player.IsClimbingUp, player.IsLyingOnGround);
            // Looked up by interface, then cast because the enabled state is read from Behaviour;
            // a missing controller gives null and reads as "not aiming".
            var aim = player.GetComponent<IAimController>() as Behaviour;
            b.Append(aim is { IsActiveAndEnabled: true } ? ", aiming" : ", not aiming");
            if (player.CurrentTargetBasketTransform is { } target) b.Append(", target ").Append(Point(target.Position));
        }
        else b.Append("; no player");
        var opponents = AIManager.Of(world)?.EnemyControllerList ?? [];
        for (int i = 0; i < opponents.Count; i++)
        {
            var o = opponents[i];
            b.Append("; ").Append(o.DisplayName).Append(' ');
            Character(b, o.SceneObject, o.BasketballCount, o.RaceLoop?.IsClimbingUp ?? false, o.RaceLoop?.IsLyingOnGround ?? false);
            // An absent or inactive controller writes nothing, while "aim held" means it is active
            // but CanShoot is false.
            if (o.AimController is { IsActiveAndEnabled: true } aim) b.Append(aim.CanShoot ? ", aiming" : ", aim held");
            if (o.Movement is { } walk) b.Append(walk.IsWalking ? ", walking to " + (walk.TargetPointTransform is { } p ? Point(p.Position) : "?") : ", standing");
        }
        int flying = 0;
        var balls = world.FindAll<Ball>();
        // Inactive balls are skipped, so the count can be lower than the number found.
        for (int i = 0; i < balls.Count; i++)
            if (balls[i].IsActiveAndEnabled) flying++;
        b.Append(c, $"; {flying} balls in play");
        return b.ToString();
    }

    /// <summary>
    /// The two flags are parameters because the player holds them itself and an opponent holds them
    /// in its RaceLoop.
    /// </summary>
    private static void Character(StringBuilder b, SceneObject character, int balls, bool climbingUp, bool lying)
    {
        var c = CultureInfo.InvariantCulture;
        b.Append("at ").Append(Point(character.Transform.Position)).Append(c, $", {balls} balls");
        var core = character.GetComponent<Character>();
        // Without a stack the tower part is left out, which differs from "tower 0", an empty one.
        if (core?.Stack is { } stack) b.Append(c, $", tower {stack.GetStackedObjectList().Count}");
        if (climbingUp) b.Append(", climbing up");
        if (core is { IsClimbing: true }) b.Append(", on its tower");
        if (core is { IsStacking: true }) b.Append(", bricks stacking");
        if (lying) b.Append(", knocked down");
        if (core is { IsDrowned: true }) b.Append(", out");
    }

    private static string Point(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:F1}, {p.Y:F1}, {p.Z:F1})");
}
