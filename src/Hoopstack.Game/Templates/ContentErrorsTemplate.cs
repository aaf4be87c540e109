/*
 * Builds a UI canvas that reports the content errors passed to the constructor and offers a button
 * to carry on. The root gets a ContentErrorView for its behaviour, while that class's static
 * Describe turns the errors into the text of the list. The widgets are laid out from fixed anchors
 * and offsets, so the panel's shape does not depend on how many errors there are.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>The start-up scene's content problems screen.</summary>
public sealed class ContentErrorsTemplate(IReadOnlyList<ContentError> errors) : ObjectTemplate("ContentErrors")
{
    private const int MaxShown = 6;

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(Name) { Layer = Layers.UI };
        root.AddComponent<Canvas>().SortOrder = 30;
        var view = root.AddComponent<ContentErrorView>();
        var dim = Ui.Stretched(root, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = Ui.Ink;
        var top = new Vector2(0.5f, 1f);
        Ui.Label(root, "Heading", "Some game content could not be loaded", top, new Vector2(0f, -200f), new Vector2(980f, 180f), 72f, Ui.Gold);
        var list = Ui.Label(root, "Errors", ContentErrorView.Describe(errors, MaxShown), new Vector2(0.5f, 0.55f), Vector2.Zero,
            new Vector2(980f, 1100f), 36f, Color.White);
        list.Alignment = TextAnchor.UpperLeft;
        Ui.Label(root, "Hint", "Levels with problems are skipped.", new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(980f, 80f), 46f,
            Color.White.WithAlpha(0.8f));
        // The view was added before this button existed, so its field is filled here, before the
        // root is handed back to the caller.
        view._continueButton = Ui.BigButton(root, "Continue", "CONTINUE", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(680f, 200f), Ui.Green);
        return root;
    }
}
