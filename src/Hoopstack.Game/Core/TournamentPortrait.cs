using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Core;

/// <summary>What the bracket shows of one opponent: its portrait's name, its name and its colour.</summary>
public readonly record struct TournamentPortrait(string Sprite, string DisplayName, Color Color);
