using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Opponents;

/// <summary>The tournament's opponents: one list for the first match, one for the second and one for the boss match.</summary>
public sealed class TournamentDataSO : DataAsset, ITournamentBracketData
{
    /// <summary>The role name of the tournament in content/assets/.</summary>
    public const string AssetName = "TournamentData";

    internal List<OpponentAIData> _firstMatchOpponentsAIData = new();
    internal List<OpponentAIData> _secondMatchOpponentsAIData = new();
    internal List<OpponentAIData> _bossMatchOpponentsAIData = new();

    /// <summary>The list of match 1, 2 or 3 (the boss match); a new empty list for any other number.</summary>
    public List<OpponentAIData> GetMatchOpponentsDataList(int matchNumber) => matchNumber switch
    {
        1 => _firstMatchOpponentsAIData,
        2 => _secondMatchOpponentsAIData,
        3 => _bossMatchOpponentsAIData,
        _ => new List<OpponentAIData>(),
    };

    public int GetMatchOpponentCount(int matchNumber) => matchNumber is >= 1 and <= 3 ? GetMatchOpponentsDataList(matchNumber).Count : 0;

    public TournamentPortrait GetMatchOpponentPortrait(int matchNumber, int index)
    {
        var data = GetMatchOpponentsDataList(matchNumber)[index];
        return new TournamentPortrait(data.AISprite, data.DisplayName, data.Color);
    }

    protected internal override void ReadContent(ContentObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _firstMatchOpponentsAIData = ReadList(data, "firstMatch");
        _secondMatchOpponentsAIData = ReadList(data, "secondMatch");
        _bossMatchOpponentsAIData = ReadList(data, "bossMatch");
    }

    private static List<OpponentAIData> ReadList(ContentObject data, string name)
    {
        var list = new List<OpponentAIData>();
        foreach (var entry in data.Objects(name))
        {
            list.Add(OpponentAIData.Read(entry));
            entry.ReportUnknownFields();
        }
        return list;
    }
}
