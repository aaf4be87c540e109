using System.Numerics;
using Hoopstack.Game.Content;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Level;

/// <summary>A trampoline: <c>{ "kind": "trampoline", "position": [0, 0, 19], "landing": [0, 8, 23.5], "flightTime": 1 }</c>.</summary>
/// <remarks>A ball dropping onto it is thrown to "landing" (world space) in "flightTime" seconds (default 0.5). The landing
/// spot must lie to the side of the pad, not straight above it.</remarks>
[LevelObjectKind("trampoline")]
public sealed class TrampolineKind : LevelObjectKind<TrampolineKind.Data>
{
    public sealed record Data(Placement Placement, Vector3 Landing, float FlightTime);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        var placement = Placement.Read(data);
        var landing = data.RequiredVector3("landing");
        var flat = new Vector2(landing.X - placement.Position.X, landing.Z - placement.Position.Z);
        if (data.Has("landing") && flat.Length() < 0.1f)
            data.Error("landing", "expected a landing spot at least 0.1 to the side of the trampoline; straight above it no bounce lands there");
        return new Data(placement, landing, data.Float("flightTime", 0.5f, ContentLimits.MinSeconds, ContentLimits.MaxSeconds));
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var pad = data.Placement.Instantiate(world, world.Templates.Get(TrampolineTemplate.TemplateName));
        var landing = world.Create("Trampoline Landing");
        landing.Transform.Position = data.Landing;
        var trampoline = pad.RequireComponent<Trampoline>();
        trampoline.trampolineBallBounceEndLocation = landing.Transform;
        trampoline._durationToHitTargetInSeconds = data.FlightTime;
    }
}
