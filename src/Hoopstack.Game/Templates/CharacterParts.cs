using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>The pieces of a freshly built character (BallCount: its own ball-count variable), for the templates that equip it as the player, an opponent or a demo shooter.</summary>
public sealed record CharacterParts(
    SceneObject Root,
    ScoreSystem ScoreSystem,
    Character Character,
    BasketballController Shooter,
    StackUpward BrickStack,
    StackUpwardV2 BallStack,
    Transform AimPivot,
    Transform BallSpawnPoint,
    Transform Figure,
    IntVariableSO BallCount);
