using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Templates;

/// <summary>The "+6" that rises from a basket after a score; pooled, it returns itself when it has faded.</summary>
public sealed class ScorePopupTemplate : ObjectTemplate
{
    public const string TemplateName = "ScorePopup";

    public ScorePopupTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(TemplateName);
        var label = root.AddComponent<TextLabel3D>();
        label.Color = Color.FromHex("#ffd84a");
        label.Size = 0.9f;
        label.AlwaysOnTop = true;
        var popup = root.AddComponent<FloatingTextPopup>();
        popup.Lifetime = 0.9f;
        popup.RiseDistance = 1.6f;
        return root;
    }
}
