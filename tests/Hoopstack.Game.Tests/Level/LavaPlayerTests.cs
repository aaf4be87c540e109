using System.Numerics;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;
using Hoopstack.Game.Tests.Opponents;

namespace Hoopstack.Game.Tests;

/// <summary>Lava meeting the real player in the running game: its own burning effect in place of the figure, and the race lost.</summary>
public sealed class LavaPlayerTests
{
    [Fact]
    public void Lava_ReachingThePlayer_BurnsItWithTheLavaEffect_HidesTheFigure_AndLosesTheRace()
    {
        using var c = new OpponentCourse(mode: "BossFight");
        c.PressStart();
        c.Host.RunFor(0.5f);
        var player = PlayerController.Instance!;
        var lava = WaterTemplate.Build(c.World, isWater: false, 10f, 10f);
        lava.Transform.Position = player.Transform.Position + new Vector3(0f, 0.5f, 0f);
        c.World.Add(lava);
        c.Host.RunFor(0.3f);

        Assert.True(player.GetComponent<Character>()!.IsDead);
        // Burnt where it stood: lava holds nobody under its surface.
        Assert.NotEqual(lava.Transform, player.Transform.Parent);
        Assert.NotNull(c.World.FindByName(LavaDeathEffectTemplate.TemplateName));
        Assert.False(player.GetComponentInChildren<CharacterVisual>(includeInactive: true)!.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameState.GameLose, c.States[^1]);
        Assert.False(lava.GetComponent<Water>()!.Enabled);
    }
}
