using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;

namespace Hoopstack.Game.Tests.Meta;

/// <summary>The tournament bracket on the main menu of the shipped first level, made each match of the tournament in turn.</summary>
public sealed class BracketTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    public void Bracket_MatchAndTournament_TitleRowsScrollCrossVersusAndFire(int match, int tournament)
    {
        using var content = new TempContent();
        string level = File.ReadAllText(Path.Combine(RepoContent.Folder, "levels", "level01.json")).Replace("\"match\": 1", $"\"match\": {match}");
        content.WriteLevel("level01.json", level);
        content.WriteBuild("level01.json");
        var (world, host, log) = content.Install();
        if (tournament != 1) world.Settings.SetInt(GameWinView.TournamentNumberKey, tournament);
        world.Scenes.LoadImmediately(0);
        Assert.True(host.RunUntil(() => world.Scenes.ActiveBuildIndex == 1 && UIManager.Instance.MainMenuView!.ActiveInHierarchy, 5f));

        var bracket = world.FindFirst<BracketUI>()!;
        var visual = world.FindFirst<BracketVisualUI>()!;
        var rows = world.FindAll<TournamentMatchUI>().OrderBy(r => r.MatchNumber).ToList();
        var strip = visual._bracketProgressRectTransform!;
        Assert.Equal(match, bracket.MatchNumber);
        Assert.Equal("Tournament " + tournament, bracket._tournamentText!.Value);
        Assert.True(bracket._tournamentTextGO!.ActiveSelf);
        Assert.All(bracket._menuTitleGOs, t => Assert.False(t.ActiveSelf));

        // On opening: the strip where its scroll starts, the rows before this match and match 1 in colour, the rest
        // silhouettes, and no versus icon yet.
        float[] from = [-2200f, 0f, -700f];
        Assert.Equal(from[match - 1], strip.AnchoredPosition.Y, 1);
        Assert.Equal(rows.Select(r => r.MatchNumber < match || r.MatchNumber == 1), rows.Select(r => Tint(r) == Color.White));
        Assert.All(rows, r => Assert.NotNull(r.CharactersImageList[0].Texture));
        Assert.False(visual._VsIconRectTransform!.SceneObject.ActiveSelf);

        // 0.01 s on, the match before is crossed out (its cross grows in from nothing); none in the first match.
        host.RunFor(0.05);
        Assert.Equal(rows.Select(r => r.MatchNumber == match - 1 || r.MatchNumber < match - 1), rows.Select(r => r.XMark!.SceneObject.ActiveSelf));

        // Once the strip has scrolled (1 s + 3 s in the first match, 2.5 s + 1 s later on) it stands 700 a match down,
        // this match's opponents are revealed and the versus icon pops up, with fire from the second match and the devil in the boss match.
        host.RunFor(match == 1 ? 4.1 : 3.6);
        Assert.Equal(-700f * (match - 1), strip.AnchoredPosition.Y, 1);
        Assert.Equal(Color.White, Tint(rows[match - 1]));
        Assert.True(visual._VsIconRectTransform.SceneObject.ActiveSelf);
        Assert.Equal(match == 3, visual._devilGO!.ActiveSelf);
        Assert.Equal(match != 3, visual._vsBackgroundGO!.ActiveSelf);
        var effects = world.FindFirst<CanvasParticleEffectsUI>()!;
        Assert.True(effects._backgroundGO!.ActiveSelf);
        Assert.Equal(match >= 2, effects._VsFireFxGo!.ActiveSelf);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);

        // The bracket belongs to the menu: the start button puts the backdrop and its fire away.
        GameManager.Instance.UpdateGameState(GameState.GameStart);
        host.Step();
        Assert.False(effects._backgroundGO.ActiveSelf);
        Assert.False(effects._VsFireFxGo.ActiveSelf);
    }

    [Fact]
    public void Bracket_LevelThatIsNoMatch_StaysHiddenAndTheTitleShows()
    {
        using var content = TempContent.WithLevels(1);
        var (world, host, _) = content.Install();
        world.Scenes.LoadImmediately(0);
        Assert.True(host.RunUntil(() => world.Scenes.ActiveBuildIndex == 1 && UIManager.Instance.MainMenuView!.ActiveInHierarchy, 5f));
        var bracket = world.FindFirst<BracketUI>()!;
        Assert.Equal(0, bracket.MatchNumber);
        Assert.False(bracket._bracketVisualUIHolder!.ActiveSelf);
        Assert.False(bracket._tournamentTextGO!.ActiveSelf);
        Assert.All(bracket._menuTitleGOs, t => Assert.True(t.ActiveSelf));
        Assert.False(world.FindFirst<CanvasParticleEffectsUI>()!._backgroundGO!.ActiveSelf);
    }

    private static Color Tint(TournamentMatchUI row)
    {
        var tint = row.CharactersImageList[0].Color;
        Assert.All(row.CharactersImageList, p => Assert.Equal(tint, p.Color));
        return tint;
    }
}
