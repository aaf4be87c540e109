/*
 * Measures the time and allocations of one UI frame while a finger drags. Setup builds the canvas
 * tree once, adds it to a world and puts finger 0 down; each Frame call then moves that finger,
 * steps the world and refreshes the UI. The world, the touch and the frame counter carry over
 * between calls, so Setup has to run first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.UI;

namespace Hoopstack.Bench.UI;

/// <summary>A frame of a busy screen: 60 slots with tiles and labels, 20 buttons, and one finger dragging across it,
/// plus the layout pass the drawer runs before drawing.</summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private const float FrameTime = 1f / 60f;
    private World _world = null!;
    private TouchInput _touch = null!;
    private UiSystem _ui = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 5 });
        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        for (int i = 0; i < 60; i++)
        {
            // Remainder and integer division give six columns and ten rows: slot 59 is column 5,
            // row 9, so x = -450 + 900 = 450 and y = -800 + 1620 = 820.
            var slot = Add($"Slot{i}", canvas.RectTransform, new Vector2(150, 150), new Vector2(-450 + i % 6 * 180, -800 + i / 6 * 180));
            slot.SceneObject.AddComponent<Image>();
            slot.SceneObject.AddComponent<CenteringLayout>();
            var tile = Add($"Tile{i}", slot, new Vector2(120, 120), Vector2.Zero);
            tile.SceneObject.AddComponent<Image>().Shape = ImageShape.Ellipse;
            var label = Add($"Label{i}", tile, new Vector2(120, 120), Vector2.Zero).SceneObject.AddComponent<Text>();
            label.SetNumber(i % 7 + 1);
        }
        for (int i = 0; i < 20; i++)
        {
            var b = Add($"Button{i}", canvas.RectTransform, new Vector2(200, 90), new Vector2(-450 + i % 5 * 220, 600 + i / 5 * 100));
            b.SceneObject.AddComponent<Image>();
            b.SceneObject.AddComponent<Button>();
        }
        _world.Add(root);
        _touch = _world.GetSystem<TouchInput>();
        _ui = _world.GetSystem<UiSystem>();
        // No lift follows, so the moves in Frame all continue this one drag.
        _touch.InjectDown(0, new Vector2(540, 1500));
        // Work that happens only in the first few frames is done here, outside the measurement.
        for (int i = 0; i < 10; i++) Frame();
    }

    private static RectTransform Add(string name, RectTransform parent, Vector2 size, Vector2 at)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<RectTransform>();
        r.SizeDelta = size;
        r.AnchoredPosition = at;
        o.Transform.SetParent(parent.Transform, false);
        return r;
    }

    /// <summary>One world frame with a moving finger, then the drawer's layout pass.</summary>
    [Benchmark]
    public void Frame()
    {
        _frame++;
        // The sine keeps x between 240 and 840 and repeats about every 63 frames, so the finger
        // stays in motion however long the benchmark runs.
        _touch.InjectMove(0, new Vector2(540 + MathF.Sin(_frame * 0.1f) * 300f, 1500));
        _world.Frame(FrameTime);
        _ui.Refresh();
    }
}
