namespace Hoopstack.Engine.Paths;

/// <summary>What a distance beyond either end of a path means.</summary>
public enum EndOfPathRule
{
    /// <summary>Start over from the beginning (on a closed path this is seamless).</summary>
    Loop,
    /// <summary>Turn back at each end and travel the path the other way (ping-pong).</summary>
    Reverse,
    /// <summary>Stay at the end that was passed.</summary>
    Stop,
}
