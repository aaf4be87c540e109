using System.Diagnostics;
using System.Globalization;
using Hoopstack.Engine.Input;
using Raylib_cs;

namespace Hoopstack.Engine.Raylib;

/// <summary>Plays a recording in the window at 1×, 2× or 4× its own pace, with pause and frame steps.</summary>
/// <remarks>
/// It steps the host's world in place of the window (<see cref="DesktopHost.FrameRunner"/>). Recorded frames run when the
/// recording's own time says they are due, so a run recorded at any frame rate plays at its real speed on any display.
/// Frames before <see cref="WatchFrom"/> (earlier races of the run) are run as fast as the machine allows first.
/// Keys: Space pauses, 1, 2 and 4 set the speed, the right arrow steps one frame while paused.
/// </remarks>
public sealed class ReplayViewer
{
    // Catching up never holds a drawn frame longer than this.
    private const double SkipBudgetSeconds = 0.03;
    private const int MaxFramesPerDraw = 64;

    private readonly InputPlayer _player;
    private readonly DesktopHost _host;
    private readonly double _totalSeconds;
    private double _due;
    private double _playedSeconds;
    private int _shownSecond = -1;
    private int _shownSpeed;
    private bool _shownPaused;
    private bool _shownDone;

    public ReplayViewer(InputPlayer player, DesktopHost host, int watchFrom = 0)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(host);
        _player = player;
        _host = host;
        host.FrameRunner = RunFrame;
        WatchFrom = Math.Clamp(watchFrom, 0, player.Recording.FrameCount);
        double total = 0;
        var times = player.Recording.FrameTimes;
        for (int i = 0; i < times.Count; i++) total += times[i];
        _totalSeconds = total;
    }

    public int WatchFrom { get; }
    public int Speed { get; private set; } = 1;
    public bool Paused { get; private set; }

    // The recorded frames due in this many real seconds of watching.
    private void RunFrame(World world, float realSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        bool step = ReadKeys();
        if (_player.FramesPlayed < WatchFrom)
        {
            var clock = Stopwatch.StartNew();
            while (_player.FramesPlayed < WatchFrom && clock.Elapsed.TotalSeconds < SkipBudgetSeconds) Run(world);
            SetStatus($"Replay: going to the last race ({_player.FramesPlayed * 100 / Math.Max(1, WatchFrom)}%)");
            return;
        }
        if (Paused)
        {
            _due = 0;
            if (step && !_player.IsFinished) Run(world);
        }
        else
        {
            _due += realSeconds * Speed;
            for (int n = 0; n < MaxFramesPerDraw && !_player.IsFinished && _due >= _player.NextFrameTime; n++)
            {
                _due -= _player.NextFrameTime;
                Run(world);
            }
            // A stall must not make the replay race afterwards.
            if (_due > 0.25) _due = 0.25;
        }
        UpdateStatus();
    }

    private void Run(World world)
    {
        _player.Poll(world);
        _playedSeconds += _player.FrameTime;
        world.Frame(_player.FrameTime);
    }

    private bool ReadKeys()
    {
        var keys = _host.Input;
        if (keys.WasKeyPressed(KeyboardKey.Space)) Paused = !Paused;
        if (keys.WasKeyPressed(KeyboardKey.One)) Speed = 1;
        if (keys.WasKeyPressed(KeyboardKey.Two)) Speed = 2;
        if (keys.WasKeyPressed(KeyboardKey.Four)) Speed = 4;
        return keys.WasKeyPressed(KeyboardKey.Right);
    }

    // The line changes a few times a second at most; it is built only then.
    private void UpdateStatus()
    {
        int second = (int)_playedSeconds;
        bool done = _player.IsFinished;
        if (second == _shownSecond && Speed == _shownSpeed && Paused == _shownPaused && done == _shownDone) return;
        _shownSecond = second;
        _shownSpeed = Speed;
        _shownPaused = Paused;
        _shownDone = done;
        string where = string.Create(CultureInfo.InvariantCulture, $"{second / 60}:{second % 60:00} / {(int)_totalSeconds / 60}:{(int)_totalSeconds % 60:00}");
        SetStatus(done ? $"Replay ended {where} · Esc closes"
            : Paused ? $"Replay paused {where} · Space plays · Right steps a frame"
            : $"Replay {Speed}× {where} · Space pauses · 1 2 4 speed");
    }

    private void SetStatus(string text) => _host.Messages.Status = text;
}
