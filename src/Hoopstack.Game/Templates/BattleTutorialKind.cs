using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Tutorials;

namespace Hoopstack.Game.Templates;

/// <summary>The first battle's hint: <c>{ "kind": "battleTutorial" }</c>. A panel over the battle says how it is won
/// until the player's first basket.</summary>
[LevelObjectKind("battleTutorial")]
public sealed class BattleTutorialKind : LevelObjectKind<BattleTutorialKind.Data>
{
    public sealed record Data;

    protected override Data Read(ContentObject data, LevelReadContext context) => new();

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var root = TutorialCanvas.Root(context.World, "Battle Tutorial");
        var hint = TutorialCanvas.Hint(root, "Hint", "Score to knock bricks off your rivals' towers!", 330f);
        root.AddComponent(new BattleTutorialView
        {
            _battleTutorialGO = hint,
            _ballScoreEventSO = context.Assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel),
        });
    }
}
