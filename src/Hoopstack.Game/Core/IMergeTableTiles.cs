using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>The merge table's ball tiles, as a guide that points at them sees them.</summary>
public interface IMergeTableTiles
{
    /// <summary>Fills <paramref name="tiles"/> with the tiles of the occupied slots, in table order.</summary>
    void GetBallTiles(List<Transform> tiles);
}
