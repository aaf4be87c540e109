using System.Numerics;
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Raylib;
using Hoopstack.Engine.UI;

namespace Hoopstack.Shots;

/// <summary>Runs a set's steps from the host's before-frame hook: each step waits for a moment of the game (a guide
/// showing a step, a number of frames), then taps, drags, lets the bot play or takes a picture of the frame.</summary>
/// <remarks>The bot plays only while <see cref="BotPlays"/> is on, so a step can hold it back while a guide is on the
/// screen (a player reading the hand instead of swiping at once).</remarks>
internal sealed class ShotScript
{
    private const int TapFinger = 201;
    private readonly DesktopHost _host;
    private readonly ShotSet _set;
    private readonly string _output;
    private readonly RaceBot _bot;
    private readonly Vector2[] _corners = new Vector2[4];
    private IEnumerator<Moment>? _steps;
    private Moment? _current;
    private bool _done;

    public ShotScript(World world, DesktopHost host, ShotSet set, string output)
    {
        World = world;
        _host = host;
        _set = set;
        _output = output;
        _bot = new RaceBot(set.Seed) { Shops = true };
    }

    public World World { get; }

    /// <summary>The bot plays the player's side (taps START, walks, climbs, swipes, shops).</summary>
    public bool BotPlays { get; set; }

    public string? Failure { get; private set; }

    public TouchInput Touch => World.GetSystem<TouchInput>();

    public void BeforeFrame(World world)
    {
        if (_done) return;
        if (BotPlays) _bot.Poll(world);
        _steps ??= _set.Steps(this).GetEnumerator();
        while (true)
        {
            if (_current != null)
            {
                if (!_current.IsOver(world))
                {
                    if (world.Time.Time <= _current.Deadline) return;
                    Fail($"gave up waiting for {_current.What} after {_current.Deadline - _current.Started:F0} s");
                    return;
                }
                _current = null;
            }
            if (!_steps.MoveNext())
            {
                _done = true;
                _host.Quit();
                return;
            }
            _current = _steps.Current;
            _current.Start(world);
            // A step's wait is first looked at in the next frame.
            return;
        }
    }

    private void Fail(string why)
    {
        Failure = why;
        _done = true;
        _host.Quit();
    }

    /// <summary>Saves the frame now being run as <c>NAME.png</c> in the output folder; the next step runs a frame later,
    /// so nothing it does is in the picture.</summary>
    public Moment Shot(string name)
    {
        string path = Path.Combine(_output, name + ".png");
        _host.RequestScreenshot(path);
        Console.WriteLine($"{_set.Name}: {name}.png at {World.Time.Time:F2} s");
        return Frames(1);
    }

    /// <summary>Waits until <paramref name="condition"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public static Moment Until(string what, Func<bool> condition, float seconds = 120f) => new(what, _ => condition(), seconds);

    public static Moment Frames(int frames)
    {
        int left = frames;
        return new Moment($"{frames} frames", _ => --left <= 0, frames / 30f + 10f);
    }

    public static Moment Seconds(float seconds)
    {
        float end = float.NaN;
        return new Moment($"{seconds} s", w =>
        {
            if (float.IsNaN(end)) end = w.Time.Time + seconds;
            return w.Time.Time >= end;
        }, seconds + 10f);
    }

    /// <summary>A finger pressed on the middle of <paramref name="element"/> and lifted a frame later.</summary>
    public IEnumerable<Moment> Tap(Component element)
    {
        ArgumentNullException.ThrowIfNull(element);
        Touch.InjectDown(TapFinger, CentreOf(element));
        yield return Frames(1);
        Touch.InjectUp(TapFinger);
        yield return Frames(1);
    }

    /// <summary>A finger pressed on <paramref name="from"/>, moved onto <paramref name="to"/> over a little under half a second, lifted.</summary>
    public IEnumerable<Moment> Drag(Component from, Component to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        Vector2 a = CentreOf(from), b = CentreOf(to);
        Touch.InjectDown(TapFinger, a);
        const int steps = 24;
        for (int i = 1; i <= steps; i++)
        {
            yield return Frames(1);
            Touch.InjectMove(TapFinger, Vector2.Lerp(a, b, i / (float)steps));
        }
        yield return Frames(1);
        Touch.InjectUp(TapFinger);
        yield return Frames(1);
    }

    public Vector2 CentreOf(Component element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (element.GetComponent<RectTransform>() is not { } rect) return Vector2.Zero;
        rect.GetScreenCorners(_corners);
        return (_corners[0] + _corners[2]) * 0.5f;
    }
}
