using System.Numerics;
using Hoopstack.Engine.Input;

namespace Hoopstack.Bot;

/// <summary>One of the bot's fingers: remembers whether it is on the screen, so it is never put down twice or lifted when up.</summary>
internal sealed class BotFinger(int index)
{
    public bool IsDown { get; private set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 Start { get; private set; }

    public Vector2 Position { get; private set; }

    public void Down(TouchInput touch, Vector2 screen)
    {
        if (IsDown) touch.InjectUp(index);
        touch.InjectDown(index, screen);
        IsDown = true;
        Start = Position = screen;
    }

    public void Move(TouchInput touch, Vector2 screen)
    {
        if (!IsDown || screen == Position) return;
        touch.InjectMove(index, screen);
        Position = screen;
    }

    public void Up(TouchInput touch)
    {
        if (!IsDown) return;
        touch.InjectUp(index);
        IsDown = false;
    }
}
