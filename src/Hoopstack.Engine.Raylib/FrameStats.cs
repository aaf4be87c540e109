namespace Hoopstack.Engine.Raylib;

/// <summary>What the last frame cost: draw calls issued and objects drawn.</summary>
public sealed class FrameStats
{
    /// <summary>Mesh draws, instanced draws and flushed batches of immediate geometry.</summary>
    public int DrawCalls { get; set; }
    public int InstancesDrawn { get; set; }

    public void Reset()
    {
        DrawCalls = 0;
        InstancesDrawn = 0;
    }
}
