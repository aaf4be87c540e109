/*
 * Carries the child gift boxes along a spline, each by its own travelled distance. Start-up
 * collects and spaces them, each update advances the distances and reads new positions from the
 * path, and the gift event drops a gift from the ride. The two lists are parallel: one index means
 * the same gift in both, so they must change together.
 */
using Hoopstack.Engine;
using Hoopstack.Engine.Paths;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>The gift parade: the gift boxes below it ride along a path one gap apart.</summary>
public sealed class PathFollowerBonusLevel : Behaviour
{
    public SplinePath? path;
    public EndOfPathRule endOfPathInstruction = EndOfPathRule.Loop;
    public float speed = 5f;
    internal float _initialGapBetweenGifts = 3f;
    internal GameObjectEventSO? _giftGOEventSO;
    private readonly List<Transform> _giftsTransformList = new();
    private readonly List<float> _distanceTravelledList = new();
    private readonly List<GiftBox> _found = new();
    private Action<SceneObject?>? _opened;

    public IReadOnlyList<Transform> Gifts => _giftsTransformList;
    public IReadOnlyList<float> Distances => _distanceTravelledList;

    protected override void OnCreate()
    {
        _opened = GiftGOEventSO_OnEventRaised;
        if (_giftGOEventSO != null) _giftGOEventSO.OnEventRaised += _opened;
    }

    protected override void OnDestroy()
    {
        if (_giftGOEventSO != null) _giftGOEventSO.OnEventRaised -= _opened;
    }

    protected override void OnStart()
    {
        _found.Clear();
        GetComponentsInChildren(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            var gift = _found[i].Transform;
            // With the default gap of 3, the first three gifts start at distances 0, 3 and 6.
            float distance = _initialGapBetweenGifts * i;
            _giftsTransformList.Add(gift);
            _distanceTravelledList.Add(distance);
            if (path != null) gift.Position = path.PointAt(distance, endOfPathInstruction);
        }
    }

    protected override void OnUpdate()
    {
        if (path == null) return;
        float step = speed * World.Time.DeltaTime;
        for (int i = 0; i < _giftsTransformList.Count; i++)
        {
            // The distance keeps growing and is not wrapped here; past the path's end,
            // endOfPathInstruction decides where the gift sits.
            float d = _distanceTravelledList[i] + step;
            _distanceTravelledList[i] = d;
            _giftsTransformList[i].Position = path.PointAt(d, endOfPathInstruction);
        }
    }

    private void GiftGOEventSO_OnEventRaised(SceneObject? gift)
    {
        if (gift == null) return;
        for (int i = 0; i < _giftsTransformList.Count; i++)
        {
            if (_giftsTransformList[i].SceneObject != gift) continue;
            // The other gifts keep their distances, so the removed one leaves an empty place
            // instead of the rest closing up.
            _giftsTransformList.RemoveAt(i);
            _distanceTravelledList.RemoveAt(i);
            return;
        }
    }
}
