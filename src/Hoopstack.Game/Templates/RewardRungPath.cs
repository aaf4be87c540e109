using System.Numerics;
using Hoopstack.Engine.Paths;

namespace Hoopstack.Game.Templates;

/// <summary>A path along which a reward rung carries the finish basket, its points relative to the rung.</summary>
public sealed record RewardRungPath(int Rung, IReadOnlyList<Vector3> Points, float Speed = 2f, EndOfPathRule EndOfPath = EndOfPathRule.Reverse,
    bool Closed = false);
