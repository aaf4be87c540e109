using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>One aiming scheme of the player: how it is named and shown, and what it adds to the player's character.</summary>
public sealed record PlayerScheme(AimingScheme Scheme, Action<CharacterParts, World> EquipAiming);
