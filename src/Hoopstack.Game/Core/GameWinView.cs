using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>The win screen: the level's reward, paid on the next load; winning the third match starts the next tournament.</summary>
public sealed class GameWinView : LevelEndView
{
    public const string TournamentNumberKey = "TournamentNumber";

    private protected override bool ResetsRewardScale => true;

    private protected override void Shown()
    {
        var registry = World.GetSystem<ComponentRegistry<IOpponentRegistry>>().FindFirst();
        if (registry == null || registry.MatchNumber != 3) return;
        World.Settings.SetInt(TournamentNumberKey, World.Settings.GetInt(TournamentNumberKey, 1) + 1);
    }
}
