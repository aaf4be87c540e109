using System.Runtime.InteropServices;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Tests.Raylib;

/// <summary>Clicks and keys sent through the X server's test extension, as a touch-pad tap or a script sends them.</summary>
[Collection(NativeWindowCollection.Name)]
public class QuickClickTests
{
    // What the window sends at each frame: the pointer moves in, a click whose press and release go out together,
    // a click held for several frames, and a key tapped within one frame.
    private static readonly (int Frame, string Action)[] Script =
    [
        (1, "place"), (4, "move"), (10, "tap"), (20, "press"), (26, "release"), (34, "key"),
    ];

    [DisplayFact]
    public void Run_PressAndReleaseInsideOneFrame_CountOnceEachAndAHeldClickCountsOnce()
    {
        var world = new World();
        var touch = world.GetSystem<TouchInput>();
        var keyboard = world.GetSystem<Keyboard>();
        int fingersDown = 0, fingersUp = 0, spacePresses = 0;
        touch.FingerDown += _ => fingersDown++;
        touch.FingerUp += _ => fingersUp++;
        nint display = XOpenDisplay(0);
        Assert.True(display != 0, "No X display to send events to.");
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Frames = 50, FixedFrameTime = 1f / 60f, Audio = false, Width = 270, Height = 480, Antialiasing = false,
        });
        int frame = 0;
        host.BeforeFrame += _ =>
        {
            frame++;
            if (keyboard.WasPressedThisFrame(Key.Space)) spacePresses++;
            foreach (var (at, action) in Script)
                if (at == frame) Send(display, action);
        };
        try
        {
            Assert.Equal(0, host.Run());
        }
        finally
        {
            XCloseDisplay(display);
        }
        Assert.Equal(2, fingersDown);
        Assert.Equal(2, fingersUp);
        Assert.Equal(1, spacePresses);
    }

    private static void Send(nint display, string action)
    {
        switch (action)
        {
            case "place":
                // Into the screen's lower right corner, out of the way of windows that tests running beside this one
                // open in the middle of it.
                int monitor = RL.GetCurrentMonitor();
                RL.SetWindowPosition(Math.Max(0, RL.GetMonitorWidth(monitor) - 280), Math.Max(0, RL.GetMonitorHeight(monitor) - 490));
                break;
            case "move":
                RL.SetMousePosition(135, 240);
                break;
            case "tap":
                XTestFakeButtonEvent(display, 1, 1, 0);
                XTestFakeButtonEvent(display, 1, 0, 0);
                break;
            case "press":
                XTestFakeButtonEvent(display, 1, 1, 0);
                break;
            case "release":
                XTestFakeButtonEvent(display, 1, 0, 0);
                break;
            case "key":
                uint code = XKeysymToKeycode(display, 0x20);
                XTestFakeKeyEvent(display, code, 1, 0);
                XTestFakeKeyEvent(display, code, 0, 0);
                break;
        }
        // Other test windows may have taken the focus since the last step.
        RL.SetWindowFocused();
        XSync(display, 0);
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(nint display, nuint keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
