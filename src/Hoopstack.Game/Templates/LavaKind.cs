using Hoopstack.Game.Content;

namespace Hoopstack.Game.Templates;

/// <summary>Rising lava, read like <see cref="WaterKind"/>: <c>{ "kind": "lava", "position": [0, 0, 20], "size": [40, 60] }</c>.</summary>
/// <remarks>The first character that touches it burns, and the lava stops.</remarks>
[LevelObjectKind("lava")]
public sealed class LavaKind() : LiquidSurfaceKind(isWater: false);
