/*
 * Gives UI tests a world they can build elements in and touch without a window. The constructor
 * wires up the world, screen, input systems and canvas; Element and ImageElement then hang live
 * objects under that canvas or a given parent. The finger methods each inject a touch and step the
 * host, so a test can assert straight after the call.
 */
using System.Numerics;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.UI;

/// <summary>A headless world with one canvas, and a finger driver that steps a frame per action.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1080, int height = 1920)
    {
        World = new World(new WorldOptions { RethrowExceptions = true });
        Screen = World.GetSystem<Screen>();
        // The size is set before the canvas exists, so elements are placed against the size the
        // test asked for from the first frame.
        Screen.SetSize(width, height);
        Host = new HeadlessHost(World, 1f / 60f);
        Touch = World.GetSystem<TouchInput>();
        Keyboard = World.GetSystem<Keyboard>();
        var root = new SceneObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        World.Add(root);
        Ui = World.GetSystem<UiSystem>();
    }

    public World World { get; }
    public Screen Screen { get; }
    public HeadlessHost Host { get; }
    public TouchInput Touch { get; }
    public Keyboard Keyboard { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui { get; }

    /// <summary>A live element under <paramref name="parent"/> (the canvas when null), centred on its anchor.</summary>
    public RectTransform Element(string name, Vector2 size, Vector2 anchoredPosition = default, RectTransform? parent = null,
        Vector2? anchor = null)
    {
        var o = new SceneObject(name);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        // With both anchors on one point the element does not stretch with its parent, so
        // SizeDelta is its actual size.
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f);
        rect.AnchoredPosition = anchoredPosition;
        // The rectangle is filled in before the object joins the world, so it goes live with its
        // size and place already set.
        World.Add(o, (parent ?? Canvas.RectTransform).Transform);
        return rect;
    }

    public Image ImageElement(string name, Vector2 size, Vector2 anchoredPosition = default, RectTransform? parent = null)
    {
        var rect = Element(name, size, anchoredPosition, parent);
        return rect.SceneObject.AddComponent<Image>();
    }

    public void Down(Vector2 screen, int finger = 0) { Touch.InjectDown(finger, screen); Host.Step(); }
    public void Move(Vector2 screen, int finger = 0) { Touch.InjectMove(finger, screen); Host.Step(); }
    public void Up(int finger = 0) { Touch.InjectUp(finger); Host.Step(); }

    /// <summary>Down at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, up.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, int finger = 0)
    {
        Down(from, finger);
        // Counting from 1 to steps makes the last move land exactly on the end point, since 6 / 6
        // = 1. The float cast prevents integer division, which would leave the finger at the start
        // until the last step. The whole drag takes steps + 2 frames.
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps), finger);
        Up(finger);
    }

    public void Tap(Vector2 screen, int finger = 0) { Down(screen, finger); Up(finger); }
}
