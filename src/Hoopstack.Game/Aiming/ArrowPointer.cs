using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Game.Aiming;

/// <summary>The target system's arrow: glides onto the selected basket and rides along with it.</summary>
public sealed class ArrowPointer : Behaviour, IArrowPointer
{
    private const float MoveDuration = 1.25f;
    private static readonly Vector3 PlaceOnBasket = new(0f, 0.5f, 0.2f);

    private Tween _arrowPointerMoveTween;
    private ComponentRegistry<ArrowPointer>? _registry;

    public Transform GetTransform() => Transform;

    /// <summary>The arrow <see cref="World.FindFirst{T}"/> finds in <paramref name="world"/>, without walking the scene when there is one.</summary>
    public static ArrowPointer? FindFirst(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<ComponentRegistry<ArrowPointer>>().FindFirst();
    }

    protected override void OnCreate()
    {
        _registry = World.GetSystem<ComponentRegistry<ArrowPointer>>();
        _registry.Add(this);
    }

    protected override void OnDestroy() => _registry?.Remove(this);

    /// <summary>Moves the arrow onto the basket node in 1.25 s, from wherever it is now; hidden baskets are skipped.</summary>
    public void MoveArrowPointerToCurrentBasket(Transform basketTransform)
    {
        ArgumentNullException.ThrowIfNull(basketTransform);
        if (IsDestroyed || basketTransform.SceneObject.IsDestroyed || !basketTransform.SceneObject.ActiveInHierarchy) return;
        Transform.SetParent(basketTransform, worldPositionStays: true);
        _arrowPointerMoveTween.Kill();
        _arrowPointerMoveTween = Transform.DoLocalMove(PlaceOnBasket, MoveDuration).SetEase(Ease.Linear);
    }
}
