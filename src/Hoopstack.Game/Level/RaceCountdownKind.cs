using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>The race countdown: <c>{ "kind": "raceCountdown" }</c>. From the race's start a 30 s clock runs on the screen,
/// and when it reaches zero the level is completed, won or not.</summary>
[LevelObjectKind("raceCountdown")]
public sealed class RaceCountdownKind : LevelObjectKind<RaceCountdownKind.Data>
{
    public sealed record Data;

    protected override Data Read(ContentObject data, LevelReadContext context) => new();

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var node = context.World.Create("Race Countdown");
        node.AddComponent(new Timer { _timerEventSO = context.Assets.Get<VoidEventChannelSO>(AssetNames.LevelTimerChannel) });
    }
}
