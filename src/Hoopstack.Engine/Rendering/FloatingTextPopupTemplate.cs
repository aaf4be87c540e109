namespace Hoopstack.Engine.Rendering;

/// <summary>A pooled popup that shows a number or word, rises and fades (score "+9", coins "+5").</summary>
/// <remarks>Spawn it from the pool, then call <see cref="FloatingTextPopup.SetNumber"/> or
/// <see cref="FloatingTextPopup.SetText"/>; it despawns itself when done.</remarks>
public sealed class FloatingTextPopupTemplate : ObjectTemplate
{
    public FloatingTextPopupTemplate(string name, Color color, float size = 0.8f, float lifetime = 0.9f) : base(name)
    {
        Color = color;
        Size = size;
        Lifetime = lifetime;
    }

    public Color Color { get; }
    public float Size { get; }
    public float Lifetime { get; }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(Name);
        var label = root.AddComponent<TextLabel3D>();
        label.Color = Color;
        label.Size = Size;
        label.AlwaysOnTop = true;
        var popup = root.AddComponent<FloatingTextPopup>();
        popup.Lifetime = Lifetime;
        popup.RiseDistance = Size * 2f;
        return root;
    }
}
