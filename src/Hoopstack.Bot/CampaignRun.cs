using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Bot;

/// <summary>Plays several levels in a row from the stored one, through the win and lose screens' buttons, shopping on the menu before each race.</summary>
/// <remarks>Each level runs from its load to the press on its end screen that loads the next (or the same one again),
/// so its reward is paid and the settings are written as a player's would be.</remarks>
public sealed class CampaignRun
{
    private readonly HeadlessHost _host;
    private readonly RaceBot _bot;

    public CampaignRun(HeadlessHost host, RaceBot bot)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(bot);
        if (!bot.Shops || !bot.PressEndScreenButtons)
            throw new ArgumentException("A campaign's bot shops and presses the end screens' buttons.", nameof(bot));
        _host = host;
        _bot = bot;
    }

    /// <summary>Plays <paramref name="levels"/> levels (stopping early on a level that times out) and sums them up.</summary>
    public CampaignResult Play(int seed, int levels, float maxGameSecondsPerLevel, Action<BotRunResult>? levelPlayed = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 1);
        var world = _host.World;
        var assets = AssetRegistry.Of(world);
        int upgrades = 0, balls = 0;
        // What the game took, counted where it happens rather than where the bot tapped.
        Action<int> upgraded = _ => upgrades++;
        Action bought = () => balls++;
        var speed = assets.Get<UpgradeSO>(AssetNames.SpeedUpgrade);
        var time = assets.Get<UpgradeSO>(AssetNames.TimeUpgrade);
        var ballBought = assets.Get<VoidEventChannelSO>(AssetNames.BallBoughtChannel);
        speed.OnUpgraded += upgraded;
        time.OnUpgraded += upgraded;
        ballBought.OnEventRaised += bought;
        var results = new List<BotRunResult>();
        int mergesAtStart = _bot.Merges;
        try
        {
            var run = new BotRun(_host, _bot);
            for (int i = 0; i < levels; i++)
            {
                int swipes = _bot.Swipes;
                int errors = world.ExceptionCount;
                var result = run.Play(seed, maxGameSecondsPerLevel, throughEndScreen: true);
                result = result with { Swipes = _bot.Swipes - swipes, Errors = world.ExceptionCount - errors };
                results.Add(result);
                levelPlayed?.Invoke(result);
                if (result.Outcome == BotRunResult.Timeout) break;
            }
        }
        finally
        {
            speed.OnUpgraded -= upgraded;
            time.OnUpgraded -= upgraded;
            ballBought.OnEventRaised -= bought;
        }
        return new CampaignResult(results, upgrades, balls, _bot.Merges - mergesAtStart, world.ExceptionCount);
    }
}
