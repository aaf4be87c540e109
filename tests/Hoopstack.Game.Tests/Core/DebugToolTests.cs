/*
 * Covers two aids for developers: an on-screen button that wipes the saved settings, driven by
 * injected touches, and the text that sums up content errors, checked as plain strings.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

public class DebugToolTests
{
    [Fact]
    public void SettingsResetter_DeleteButtonPressed_ClearsEveryKey()
    {
        var (world, host) = TestGame.NewWorld();
        world.Settings.SetInt(LevelManager.CurrentLevelKey, 4);
        world.Settings.SetInt("currencyValue", 900);
        world.Create("Debug").AddComponent<SettingsResetter>();
        host.Step();
        var touch = world.GetSystem<TouchInput>();

        touch.InjectDown(0, new Vector2(150f, 230f));
        host.Step();
        // Both keys are still there while the finger is down; the wipe comes with the release.
        Assert.Equal(2, world.Settings.Count);
        touch.InjectUp(0);
        host.Step();

        Assert.Equal(0, world.Settings.Count);
    }

    [Theory]
    [InlineData(2, 6, "b.json, x: two")]
    [InlineData(9, 6, "… and 3 more (see the log).")]
    public void ContentErrorView_Describe_ListsTheFirstProblemsAndCountsTheRest(int count, int shown, string expectedLast)
    {
        // Only the second error differs, so its position in the text can be recognised.
        var errors = Enumerable.Range(0, count).Select(i => new ContentError(i == 1 ? "b.json" : "a.json", "$.x", i == 1 ? "two" : "bad")).ToList();

        var lines = ContentErrorView.Describe(errors, shown).Split("\n\n");

        // Nine errors with six shown give seven blocks, the last of which counts the remaining
        // three. Two errors fit, so no such block is added.
        Assert.Equal(Math.Min(count, shown) + (count > shown ? 1 : 0), lines.Length);
        Assert.Equal(expectedLast, count > shown ? lines[^1] : lines[1]);
    }
}
