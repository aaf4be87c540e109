using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Opponents;

/// <summary>The level's opponents: <c>{ "kind": "opponents", "match": 1, "spawnPoints": [[-4.5, 0, 0], [-1.5, 0, 0], [4.5, 0, 0]] }</c>.</summary>
/// <remarks>
/// "match" is the tournament match this level is (1, 2, or 3 for the boss match), whose opponents come from the
/// tournament asset, one per spawn point in order; 0 makes the level no tournament match, and its opponents are the
/// level's own "opponents" list (entries as in the tournament: "displayName", "color", "basketballShootRate",
/// "accuracyWhenAbovePlayer", "accuracyWhenBelowPlayer", "accuracyWhenWinningBasket", "aiPrefab", "aiSprite").
/// A level with opponents has a spawn point for each, a match's counted from the tournament asset when the level is
/// read; the player's arrow, camera and screens ignore them.
/// </remarks>
[LevelObjectKind("opponents")]
public sealed class OpponentsKind : LevelObjectKind<OpponentsKind.Data>
{
    public const int MaxOpponents = 8;

    public sealed record Data(int Match, IReadOnlyList<System.Numerics.Vector3> SpawnPoints, IReadOnlyList<OpponentAIData> Placed);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        // Two would each bring their rivals and their own count of who is out.
        context.OnlyOne(data, "\"opponents\" object");
        int match = data.Int("match", 0, min: 0, max: 3);
        var points = data.Vector3s("spawnPoints", required: true);
        if (points.Count > MaxOpponents) data.Error("spawnPoints", $"expected at most {MaxOpponents} spawn points, got {points.Count}");
        var placed = new List<OpponentAIData>();
        foreach (var entry in data.Objects("opponents"))
        {
            var opponent = OpponentAIData.Read(entry);
            if (TemplateProblem(context, opponent.AIPrefab) is { } problem) entry.Error("aiPrefab", problem);
            placed.Add(opponent);
            entry.ReportUnknownFields();
        }
        if (match != 0 && placed.Count > 0) data.Error("opponents", "a tournament match takes its opponents from the tournament; give \"opponents\" only with \"match\": 0");
        if (match == 0 && placed.Count > points.Count)
            data.Error("opponents", $"expected a spawn point for each of the {placed.Count} opponents, got {points.Count}");
        if (match != 0) CheckMatch(data, context, match, points.Count);
        return new Data(match, points, placed);
    }

    // A match's rivals come from the tournament asset, read before any level, so a list the level cannot seat, or an
    // entry that cannot be built, is this level's problem now rather than a surprise when it is played.
    private static void CheckMatch(ContentObject data, LevelReadContext context, int match, int spawnPoints)
    {
        var assets = AssetRegistry.Of(context.World);
        if (!assets.TryGet<TournamentDataSO>(TournamentDataSO.AssetName, out var tournament))
        {
            data.Error("match", $"match {match} takes its opponents from the asset '{TournamentDataSO.AssetName}', which the content does not have");
            return;
        }
        string source = assets.DefinedIn(TournamentDataSO.AssetName) ?? "the tournament";
        var list = tournament.GetMatchOpponentsDataList(match);
        if (list.Count > spawnPoints)
            data.Error("spawnPoints", $"expected a spawn point for each of the {list.Count} opponents of match {match} in {source}, got {spawnPoints}");
        foreach (var opponent in list)
            if (TemplateProblem(context, opponent.AIPrefab) is { } problem)
                data.Error("match", $"opponent '{opponent.DisplayName}' of match {match} in {source}: {problem}");
    }

    private static string? TemplateProblem(LevelReadContext context, string name)
    {
        if (!context.World.Templates.TryGet(name, out var template)) return $"no template named \"{name}\"";
        return template is IOpponentTemplate ? null : $"the template \"{name}\" builds no opponent";
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var node = world.Create("Opponents");
        var manager = new AIManager
        {
            _matchNumber = data.Match,
            _tournamentDataSO = context.Assets.Get<TournamentDataSO>(TournamentDataSO.AssetName),
            _eliminationMessageEventSO = context.Assets.Get<VoidEventChannelSO>(AssetNames.EliminationMessageChannel),
            _gameModeSO = context.Assets.Get<GameModeSO>(AssetNames.GameModeAsset),
        };
        for (int i = 0; i < data.SpawnPoints.Count; i++)
        {
            var point = world.Create("Opponent Spawn Point " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), node.Transform);
            point.Transform.Position = data.SpawnPoints[i];
            manager._spawnPointTransform.Add(point.Transform);
        }
        manager._placedOpponentsAIData.AddRange(data.Placed);
        node.AddComponent(manager);
    }
}
