using Hoopstack.Game.Content;

namespace Hoopstack.Game.Templates;

/// <summary>Rising water: <c>{ "kind": "water", "position": [0, 0, 20], "size": [40, 60], "raise": "Continuous", "raiseSpeed": 0.1 }</c>.</summary>
/// <remarks>"raise" is Continuous (by "raiseSpeed" a second), Intermittent ("raiseDistance" every "raiseRate" seconds, at
/// "raiseSpeed") or Manual (while Space is held); "underwaterOffset" is where a drowned character settles under the surface,
/// "noSharkDelay" how long it waits for a shark before it is taken anyway. A battle first lifts the surface to 2.25.</remarks>
[LevelObjectKind("water")]
public sealed class WaterKind() : LiquidSurfaceKind(isWater: true);
