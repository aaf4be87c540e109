using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Player;

/// <summary>Keeps the level's platforms in course order, from the start (index 0) to the one nearest the finish basket.</summary>
public sealed class PlatformManager : Behaviour
{
    internal GameObjectEventSO? _platformRegisterEventSO;
    internal GameObjectEventSO? _winningBasketInitializedEventSO;

    private readonly List<Transform> _platformTransformList = new();
    private Transform? _winningBasketTransform;

    /// <summary>The platform manager created last.</summary>
    public static PlatformManager? Instance => GameWorld.Instance<PlatformManager>();

    internal IReadOnlyList<Transform> PlatformTransformList => _platformTransformList;

    protected override void OnCreate() => GameWorld.Register(this);

    protected override void OnEnable()
    {
        if (_platformRegisterEventSO != null) _platformRegisterEventSO.OnEventRaised += PlatformRegisterEventSO_OnEventRaised;
        if (_winningBasketInitializedEventSO != null) _winningBasketInitializedEventSO.OnEventRaised += WinningBasketInitializedEventSO_OnEventRaised;
    }

    protected override void OnDisable()
    {
        if (_platformRegisterEventSO != null) _platformRegisterEventSO.OnEventRaised -= PlatformRegisterEventSO_OnEventRaised;
        if (_winningBasketInitializedEventSO != null) _winningBasketInitializedEventSO.OnEventRaised -= WinningBasketInitializedEventSO_OnEventRaised;
    }

    // A manager of an unloaded level must not answer for the next one.
    protected override void OnDestroy()
    {
        GameWorld.Unregister(this);
    }

    /// <summary>The platform at <paramref name="platformIndex"/> in course order, or none past the last.</summary>
    public Transform? GetPlatformTransform(int platformIndex) =>
        platformIndex >= 0 && platformIndex < _platformTransformList.Count ? _platformTransformList[platformIndex] : null;

    private void PlatformRegisterEventSO_OnEventRaised(SceneObject? platform)
    {
        if (platform != null) _platformTransformList.Add(platform.Transform);
    }

    private void WinningBasketInitializedEventSO_OnEventRaised(SceneObject? winningBasket)
    {
        if (winningBasket == null) return;
        _winningBasketTransform = winningBasket.Transform;
        StableSort.Descending(_platformTransformList, _winningBasketTransform.Position,
            static (p, finish) => Vector3.Distance(p.Position, finish));
    }
}
