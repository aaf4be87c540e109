namespace Hoopstack.Engine.Raylib;

/// <summary>Where the standard passes sit; others slot in between.</summary>
public static class DrawPassOrder
{
    /// <summary>The 3D world through the main camera.</summary>
    public const int World = 0;
    /// <summary>UI canvases drawn over the world.</summary>
    public const int UI = 100;
    /// <summary>Cameras other than the main one (effects over the UI).</summary>
    public const int Overlay = 200;
    /// <summary>Debug text and the like, on top of everything.</summary>
    public const int Debug = 300;
}
