namespace Hoopstack.Game.Level;

/// <summary>Which way a bucket tips: <c>Left</c> turns it +100° about its local z axis, <c>right</c> −100°.</summary>
public enum RotateDirection
{
    Left = 0,
#pragma warning disable CA1707, IDE1006 // the designers' spelling
    right = 1,
#pragma warning restore CA1707, IDE1006
}
