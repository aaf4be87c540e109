using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Player;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Level;

/// <summary>The pre-race phase: <c>{ "kind": "preRace", "characterPosition": [0, 0, -3], "countdownPosition": [0, 3.5, 2],
/// "countdownSeconds": [10, 10, 12, 14] }</c>.</summary>
/// <remarks>From the start button a warm-up character walks by the joystick, gathering the level's warm-up field (a
/// "warmUpField" entry) while the countdown standing at "countdownPosition" runs; the race character waits at the start.
/// The countdown lasts "countdownSeconds" at the countdown upgrade's level (entry 1 for level 1; entry 0 is never used).
/// 2 s after it runs out the race starts, and the gathered balls fly onto the race character's back.</remarks>
[LevelObjectKind("preRace")]
public sealed class PreRaceKind : LevelObjectKind<PreRaceKind.Data>
{
    public sealed record Data(Vector3 CharacterPosition, Vector3 CountdownPosition, IReadOnlyList<float> CountdownSeconds);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        var seconds = data.Floats("countdownSeconds", 10f, ContentLimits.MinSeconds, ContentLimits.MaxSeconds, required: true);
        if (data.Has("countdownSeconds") && seconds.Count < 2)
            data.Error("countdownSeconds", "expected at least two lengths: entry 1 is the countdown at upgrade level 1");
        return new Data(data.RequiredVector3("characterPosition"), data.RequiredVector3("countdownPosition"), seconds);
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var character = world.Instantiate(WarmUpCharacterTemplate.TemplateName, data.CharacterPosition, Quaternion.Identity);
        var sign = world.Templates.Get(CountdownSignTemplate.TemplateName).Build(world);
        sign.Transform.Position = data.CountdownPosition;
        sign.RequireComponent<Timer3D>()._timerDurationList.AddRange(data.CountdownSeconds);
        world.Add(sign);
        world.Create("Pre-race Handover").AddComponent(new PreRaceHandover { _warmUpCharacter = character.GetComponent<PlayerControllerPreGameplay>() });
    }
}
