namespace Hoopstack.Engine;

/// <summary>An engine service that hooks into the frame (physics, tweens, input, camera rig, rendering data).</summary>
/// <remarks>
/// Systems are created on first request with <see cref="World.GetSystem{T}"/> and called in the order they were
/// created within each phase. The phases of a frame: <see cref="BeginFrame"/>; pending starts; physics steps
/// (behaviours' fixed updates, then <see cref="FixedStep"/>, then physics-step routines); every-frame updates;
/// routines; invokes; <see cref="AfterUpdate"/>; late updates; <see cref="LateStep"/>; destruction, scene load,
/// <see cref="EndOfFrame"/>.
/// </remarks>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Places where this system's failures have been logged already.</summary>
    internal FaultPlace ReportedFaults;

    protected internal virtual void OnAttached() { }
    /// <summary>Before anything else in a frame; input systems latch this frame's devices here.</summary>
    protected internal virtual void BeginFrame(float deltaTime) { }
    /// <summary>Once per physics step, after the behaviours' fixed updates.</summary>
    protected internal virtual void FixedStep(float fixedDeltaTime) { }
    /// <summary>After the every-frame updates, routines and invokes, before late updates (tweens run here).</summary>
    protected internal virtual void AfterUpdate(float deltaTime) { }
    /// <summary>After late updates (the camera rig places the camera here).</summary>
    protected internal virtual void LateStep(float deltaTime) { }
    /// <summary>Last in the frame, after destruction and scene loads.</summary>
    protected internal virtual void EndOfFrame() { }
    /// <summary>Before the active scene's objects are destroyed by a load.</summary>
    protected internal virtual void SceneUnloading(Scene scene) { }
    /// <summary>After a new scene has been built.</summary>
    protected internal virtual void SceneLoaded(Scene scene) { }
    /// <summary>After a live object has moved to another parent (or become a root); <paramref name="root"/> is the object moved.</summary>
    /// <remarks>Runs inside the <see cref="Transform.SetParent"/> call, after the enable and disable steps the move caused;
    /// the new parent's whole subtree placement is already current.</remarks>
    protected internal virtual void HierarchyChanged(SceneObject root) { }
}
