using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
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
    private static readonly Color HandColor = Color.White.WithAlpha(0.92f);

    public static SceneObject Root(World world, string name)
    {
        var root = world.Create(name);
        root.Layer = Layers.UI;
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        return root;
    }

    /// <summary>The hand: a fingertip disc, its pivot at the tip.</summary>
    public static Image Hand(SceneObject parent, string name)
    {
        return Ui.Panel(parent, name, new Vector2(0.5f), Vector2.Zero, new Vector2(120f), HandColor, ImageShape.Ellipse);
    }

    public static SceneObject Hint(SceneObject parent, string name, string text, float y)
    {
        var panel = Ui.Panel(parent, name, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(900f, 130f), Ui.Ink.WithAlpha(0.78f), cornerRadius: 60f);
        Ui.Label(panel.SceneObject, "Text", text, new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 120f), 58f, Color.White, outline: 5f);
        return panel.SceneObject;
    }
}
