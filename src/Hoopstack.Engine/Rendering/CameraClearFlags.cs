namespace Hoopstack.Engine.Rendering;

/// <summary>What a camera does to the picture before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with the background colour (and the sky gradient of the world look) and clear depth.</summary>
    SolidColor,
    /// <summary>Keep the colours, clear depth only: for cameras drawn over others (effects over the UI).</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    Nothing,
}
