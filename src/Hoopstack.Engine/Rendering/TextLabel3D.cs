namespace Hoopstack.Engine.Rendering;

/// <summary>Text standing in the world (gate values "+9", reward amounts, timers), facing the camera or fixed to its object.</summary>
/// <remarks>The text is centred on the object. <see cref="Size"/> is the height of a capital letter in world units.
/// A fixed label lies in the object's xy plane and reads correctly when seen from its back side (looking along +z).</remarks>
public sealed class TextLabel3D : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Dark rim that keeps the text readable on any background; transparent for none.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);
    public float Size { get; set; } = 0.6f;
    /// <summary>Turn to the camera every frame (true) or keep the object's orientation.</summary>
    public bool FaceCamera { get; set; } = true;
    /// <summary>Drawn over the world regardless of depth, so walls never hide it.</summary>
    public bool AlwaysOnTop { get; set; }

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Labels.Add(this);

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Labels.Remove(this);
}
