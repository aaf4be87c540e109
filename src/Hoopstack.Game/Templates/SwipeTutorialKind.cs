using System.Numerics;
using Hoopstack.Game.Content;
using Hoopstack.Game.Tutorials;

namespace Hoopstack.Game.Templates;

/// <summary>The swipe guide: <c>{ "kind": "swipeTutorial" }</c>. On the player's tower a hand swipes towards the marked
/// basket until the player swipes; a hint panel stands in when it stops.</summary>
[LevelObjectKind("swipeTutorial")]
public sealed class SwipeTutorialKind : LevelObjectKind<SwipeTutorialKind.Data>
{
    public sealed record Data;

    protected override Data Read(ContentObject data, LevelReadContext context) => new();

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var root = TutorialCanvas.Root(context.World, "Swipe Tutorial");
        // High or low, wherever the basket aimed at is not: along the bottom the character stands over the merge table's row.
        var hint = TutorialCanvas.Hint(root, "Hint", "Fill your back with balls, climb and swipe!", new Vector2(0.5f, 1f), -TutorialCanvas.SwipeHintHighY);
        hint.SetActive(false);
        var parent = Ui.Rect(root, "Hand Pointer", new Vector2(0.5f), Vector2.Zero, new Vector2(120f));
        var hand = TutorialCanvas.Hand(parent.SceneObject, "Hand");
        root.AddComponent(new TutorialManager
        {
            _tutorialScreenGO = hint,
            _handPointerParentRectTransform = parent,
            _handPointerImage = hand,
            // A quarter of the screen's width: long enough to read as a swipe upwards.
            _swipeDistance = 260f,
            _hintSlotsY = new Vector2(-TutorialCanvas.SwipeHintHighY, -TutorialCanvas.SwipeHintLowY),
        });
    }
}
