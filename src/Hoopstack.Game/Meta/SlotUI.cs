using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Meta;

/// <summary>One place on the merge table: holds at most one ball tile, takes a dropped tile when empty and merges an equal one.</summary>
/// <remarks>The slot centres whatever it holds (a centring layout on the same object); the table never positions tiles.</remarks>
public sealed class SlotUI : Behaviour, IDropHandler
{
    internal ObjectTemplate? _ballUIPrefab;
    internal readonly List<BallDataSO> _ballUpgradesDataSOList = new();
#pragma warning disable IDE1006, CA1051 // the designers' name
    public int upgradedBallLevel = 1;
#pragma warning restore IDE1006, CA1051

    /// <summary>The tile in this slot, or null when it is empty.</summary>
    public BallUI? BallUI => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<BallUI>() : null;

    public bool IsEmpty => Transform.ChildCount == 0;

    /// <summary>The highest ball level a merge can reach: the ball list's last index.</summary>
    public int HighestLevel => _ballUpgradesDataSOList.Count - 1;

    public void OnDrop(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var dragged = eventData.PointerDrag?.GetComponent<DraggableItem>();
        if (dragged == null) return;
        if (IsEmpty) dragged.ChangeParentAfterDragEnd(Transform);
        else MergeBasketball(eventData);
    }

    public void MergeBasketball(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var dragged = eventData.PointerDrag?.GetComponent<BallUI>();
        var here = BallUI;
        if (dragged == null || here == null || ReferenceEquals(dragged, here)) return;
        int a = dragged.BallLevel;
        if (a != here.BallLevel) return;
        upgradedBallLevel = a + 1;
        if (upgradedBallLevel > HighestLevel) return;
        Remove(dragged.SceneObject);
        Remove(here.SceneObject);
        SpawnBasketballUI(upgradedBallLevel);
        GetComponentInParent<MergeTableUI>()?.SaveMergeTable();
    }

    /// <summary>Creates a tile of <paramref name="ballLevel"/> as this slot's child.</summary>
    public BallUI? SpawnBasketballUI(int ballLevel)
    {
        if (_ballUIPrefab == null) return null;
        var tile = World.Instantiate(_ballUIPrefab, Transform.Position, System.Numerics.Quaternion.Identity, Transform);
        var ball = tile.GetComponent<BallUI>();
        ball?.Setup(ballLevel);
        return ball;
    }

    // A destroyed object stays in the tree until the frame ends: take it out of the slot now, so the slot reads as
    // free at once and the drag that is ending does not put it back.
    private static void Remove(SceneObject tile)
    {
        tile.SetActive(false);
        tile.Transform.SetParent(null);
        tile.World?.Destroy(tile);
    }
}
