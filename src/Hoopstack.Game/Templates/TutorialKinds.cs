using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Art;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Tutorials;

namespace Hoopstack.Game.Templates;

/// <summary>The guides a level may carry, each built on a canvas of its own over the screens.</summary>
internal static class TutorialCanvas
{
    // Over the menu screens (the hand points at their buttons), under nothing else.
    private const int SortOrder = ScreensTemplate.OverlaySortOrder + 1;
    /// <summary>The hand's width in reference pixels (its height follows the picture).</summary>
    public const float HandWidth = 180f;

    public static SceneObject Root(World world, string name)
    {
        var root = world.Create(name);
        root.Layer = Layers.UI;
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        return root;
    }

    /// <summary>The pointing hand, standing on its fingertip: placed at a point, the tip touches it and the hand
    /// reaches down and to the right from there.</summary>
    public static Image Hand(SceneObject parent, string name)
    {
        var hand = Ui.Panel(parent, name, new Vector2(0.5f), Vector2.Zero, new Vector2(HandWidth, HandWidth * HandArt.Aspect), Color.White);
        hand.Texture = HandArt.Texture;
        hand.RectTransform.Pivot = HandArt.TipPivot;
        return hand;
    }

    /// <summary>Height of a hint panel, room for two lines of its text.</summary>
    public const float HintHeight = 150f;

    /// <summary>A hint panel across the screen, its middle <paramref name="y"/> reference pixels above the bottom edge.</summary>
    public static SceneObject Hint(SceneObject parent, string name, string text, float y) => Hint(parent, name, text, new Vector2(0.5f, 0f), y);

    /// <summary>The swipe guide's hint, high: its middle this far below the top edge, under the race bar's pills (which end
    /// 295 down) and under the basket the player walks towards, which stands just beneath them.</summary>
    public const float SwipeHintHighY = 455f;
    /// <summary>The swipe guide's hint, low: above the character standing on its tower, under the basket it aims at
    /// until its tower has risen close to that basket.</summary>
    public const float SwipeHintLowY = 1045f;

    /// <summary>A short hint panel in the top-left corner, under the carried balls and beside a battle's +1 BRICK button
    /// (which takes the right half from 310 to 462 down), above the far baskets, so the deck, its balls and the joystick below stay clear.</summary>
    public static SceneObject HintAtTopLeft(SceneObject parent, string name, string text) =>
        Hint(parent, name, text, new Vector2(0.5f, 1f), new Vector2(-250f, -367f), new Vector2(500f, 124f), 46f);

    /// <summary>A hint panel across the screen, its middle <paramref name="y"/> reference pixels up from <paramref name="anchor"/>.</summary>
    public static SceneObject Hint(SceneObject parent, string name, string text, Vector2 anchor, float y) =>
        Hint(parent, name, text, anchor, new Vector2(0f, y), new Vector2(900f, HintHeight), 58f);

    private static SceneObject Hint(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var panel = Ui.Panel(parent, name, anchor, position, size, Ui.Ink.WithAlpha(0.78f), cornerRadius: MathF.Min(60f, size.Y * 0.4f));
        Ui.Label(panel.SceneObject, "Text", text, new Vector2(0.5f), Vector2.Zero, size - new Vector2(40f, 10f), fontSize, Color.White, outline: 5f);
        return panel.SceneObject;
    }
}
