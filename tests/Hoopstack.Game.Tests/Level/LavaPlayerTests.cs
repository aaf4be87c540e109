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

    // Lava laid over two rivals reaches both in the same physics step: both touched it first, so both burn, whichever
    // of them the step happens to tell first, and the rival it missed is still in the battle.
    [Fact]
    public void Lava_ReachingTwoRivalsInOneStep_BurnsBoth()
    {
        using var c = new OpponentCourse(mode: "BossFight");
        c.PressStart();
        c.Host.RunFor(0.5f);
        var rivals = c.World.FindAll<Character>().Where(ch => ch.GetComponent<PlayerController>() == null).ToList();
        Assert.Equal(3, rivals.Count);
        // Two of them side by side well ahead of everyone else, where the lava comes.
        var reached = rivals.Take(2).ToList();
        reached[0].Transform.Position = new Vector3(-2f, 0f, 8f);
        reached[1].Transform.Position = new Vector3(2f, 0f, 8f);
        c.Host.Step();
        var lava = WaterTemplate.Build(c.World, isWater: false, 8f, 3f);
        lava.Transform.Position = new Vector3(0f, 0.5f, 8f);
        c.World.Add(lava);
        c.Host.RunFor(0.3f);

        Assert.All(reached, r => Assert.True(r.IsDead, $"{r.SceneObject.Name} did not burn"));
        Assert.False(rivals.Single(r => !reached.Contains(r)).IsDead);
        Assert.False(PlayerController.Instance!.GetComponent<Character>()!.IsDead);
        Assert.DoesNotContain(GameState.GameWin, c.States);
        Assert.False(lava.GetComponent<Water>()!.Enabled);
    }
}
