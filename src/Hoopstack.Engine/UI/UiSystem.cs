using System.Numerics;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.UI;

/// <summary>Keeps the canvases laid out, knows what is drawn in which order, hit-tests fingers and sends UI events.</summary>
/// <remarks>
/// <see cref="Refresh"/> lays out every visible rectangle top-down and rebuilds <see cref="DrawList"/>: root
/// canvases by ascending sort order, each depth first in sibling order, skipping inactive objects and disabled
/// graphics. Hit testing walks the draw list backwards, so what is drawn on top is hit first. Touch input calls
/// <see cref="ProcessFingers"/> each frame: down, then moves and drags, then, for fingers that came up, pointer-up,
/// click, drop and end-drag, in that order. A handler is the first enabled component implementing the handler
/// interface on the hit object or its nearest ancestor.
/// </remarks>
public sealed class UiSystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _draw = new();
    private int _serial;
    private int _refreshedFrame = -1;

    /// <summary>Every visible graphic in draw order, as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<Graphic> DrawList => _draw;

    /// <summary>Measures text for wrapping; the backend sets its font here.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>How far a finger must move before a press becomes a drag, in reference pixels (1920 tall).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Increments whenever a rectangle's size, a canvas's fit or settings, or the parents' rectangles or
    /// layouts change, so a rectangle whose transform has not moved either knows it is laid out already.</summary>
    internal int LayoutVersion { get; private set; }

    internal void LayoutChanged() => LayoutVersion++;

    internal int Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        return ++_serial;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Refreshes unless that was already done in this frame.</summary>
    public void EnsureFresh()
    {
        if (_refreshedFrame != World.Time.FrameCount) Refresh();
    }

    /// <summary>Lays out every canvas for the current screen and rebuilds the draw list.</summary>
    public void Refresh()
    {
        _refreshedFrame = World.Time.FrameCount;
        SortCanvases();
        _draw.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot) Visit(c.SceneObject, c.SceneObject.Transform.Parent?.SceneObject.GetComponent<RectTransform>());
        }
    }

    private void Visit(SceneObject o, RectTransform? parentRect)
    {
        // One look at the components finds the rectangle and the graphics; the rectangle goes down to the children,
        // so none of them looks its parent's up again.
        var components = o.ComponentList;
        RectTransform? rect = null;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is RectTransform r)
            {
                if (rect == null && !r.IsDestroyed) rect = r;
            }
            else if (component is Graphic g && g.IsActiveAndEnabled) _draw.Add(g);
        }
        rect?.ApplyUnder(parentRect);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && !child.IsDestroyed) Visit(child, rect);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is tiny and nearly always sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSerial < b.EnableSerial);

    /// <summary>The topmost graphic that takes hits at a screen point, or null.</summary>
    /// <remarks>Uses the layout made at the first hit test of the frame (at its start when a finger goes down or up), so
    /// elements moved later in the frame are hit where they were.</remarks>
    public Graphic? Raycast(Vector2 screen)
    {
        EnsureFresh();
        for (int i = _draw.Count - 1; i >= 0; i--)
        {
            var g = _draw[i];
            if (!g.IsDestroyed && g.HitTest(screen)) return g;
        }
        return null;
    }

    /// <summary>The handler of type <typeparamref name="T"/> on <paramref name="start"/> or its nearest ancestor that has one.</summary>
    public static T? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T h && components[i].IsActiveAndEnabled) return h;
        }
        return null;
    }

    /// <summary>Sends this frame's pointer events for the fingers.</summary>
    internal void ProcessFingers(List<Finger> fingers)
    {
        float scale = World.GetSystem<Screen>().Height / 1920f;
        float dragPixels = DragThreshold * scale;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            var e = f.Pointer ??= new PointerEventData();
            if (f.WentDown) PointerDown(f, e);
            else if (e.Finger != f) continue;
            PointerMove(f, e, dragPixels);
            if (f.WentUp) PointerUp(f, e);
        }
    }

    private void PointerDown(Finger f, PointerEventData e)
    {
        e.Reset(f);
        var hit = Raycast(f.StartScreenPosition)?.SceneObject;
        e.Hit = hit;
        if (hit == null) return;
        var down = FindHandler<IPointerDownHandler>(hit);
        e.PointerPress = (down as Component)?.SceneObject ?? (FindHandler<IPointerClickHandler>(hit) as Component)?.SceneObject;
        e.PointerDrag = (FindHandler<IDragHandler>(hit) as Component)?.SceneObject;
        e.IsOverPress = e.PointerPress != null;
        if (down != null) Send(down, e, static (h, ev) => h.OnPointerDown(ev));
    }

    private void PointerMove(Finger f, PointerEventData e, float dragPixels)
    {
        var delta = f.LastScreenPosition - e.Position;
        e.Delta = delta;
        e.Position = f.LastScreenPosition;
        if (delta == Vector2.Zero) return;
        if (e.PointerPress != null) e.OverPressMoved(this);
        if (e.PointerDrag is not { } drag) return;
        if (!e.Dragging)
        {
            if (Vector2.DistanceSquared(e.Position, e.PressPosition) < dragPixels * dragPixels) return;
            e.Dragging = true;
            if (FindOn<IBeginDragHandler>(drag) is { } begin) Send(begin, e, static (h, ev) => h.OnBeginDrag(ev));
        }
        if (FindOn<IDragHandler>(drag) is { } dragHandler) Send(dragHandler, e, static (h, ev) => h.OnDrag(ev));
    }

    private void PointerUp(Finger f, PointerEventData e)
    {
        // The dragged element may have switched its own hits off, so what lies beneath it is found here.
        Refresh();
        var hit = Raycast(f.LastScreenPosition)?.SceneObject;
        e.Hit = hit;
        if (e.PointerPress is { } press)
        {
            if (FindOn<IPointerUpHandler>(press) is { } up) Send(up, e, static (h, ev) => h.OnPointerUp(ev));
            if (!e.Dragging && FindHandler<IPointerClickHandler>(hit) is { } click && ((Component)click).SceneObject == press)
                Send(click, e, static (h, ev) => h.OnPointerClick(ev));
        }
        if (e.Dragging && e.PointerDrag is { } drag)
        {
            if (FindHandler<IDropHandler>(hit) is { } drop) Send(drop, e, static (h, ev) => h.OnDrop(ev));
            if (FindOn<IEndDragHandler>(drag) is { } end) Send(end, e, static (h, ev) => h.OnEndDrag(ev));
        }
        e.Dragging = false;
        e.PointerPress = null;
        e.PointerDrag = null;
        e.IsOverPress = false;
    }

    internal bool IsOver(SceneObject press, Vector2 screen)
    {
        var hit = Raycast(screen)?.SceneObject;
        return hit != null && hit.Transform.IsChildOf(press.Transform);
    }

    private static T? FindOn<T>(SceneObject o) where T : class
    {
        if (o.IsDestroyed) return null;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T h && components[i].IsActiveAndEnabled) return h;
        return null;
    }

    private void Send<T>(T handler, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (World.RethrowExceptions)
        {
            call(handler, e);
            return;
        }
        try { call(handler, e); }
        catch (Exception ex) { World.ReportException(ex, handler as Component, FaultPlace.UiEvent); }
    }
}
