namespace Hoopstack.Game.Level;

/// <summary>Which way a wind area pushes: along world +x or −x; any other value pushes along the area's own forward.</summary>
public enum WindDirection
{
    Right = 0,
    Left = 1,
}
