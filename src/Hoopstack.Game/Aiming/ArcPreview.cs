using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Aiming;

/// <summary>What every arc preview shares: its line shows from the aiming scheme's start of aiming to its lock.</summary>
/// <remarks>The scheme is the <see cref="IAimController"/> on the same object, found before the first frame.</remarks>
public abstract class ArcPreview : Behaviour
{
    internal LineRenderer? _lineRenderer;

    private IAimController? _IAimController;

    public bool IsLineShown => _lineRenderer is { Enabled: true };

    protected override void OnStart()
    {
        _IAimController = GetComponent<IAimController>();
        if (_IAimController != null)
        {
            _IAimController.OnStartedAiming += IAimController_OnStartedAiming;
            _IAimController.OnAimLocked += IAimController_OnAimLocked;
        }
        PrepareArc();
    }

    /// <summary>Before the first frame, once the scheme is heard: make the points and hide what shows only while aiming.</summary>
    protected abstract void PrepareArc();

    /// <summary>The arc's points, with room for all of them in the line made now as well.</summary>
    protected System.Numerics.Vector3[] MakePoints(int count)
    {
        _lineRenderer?.ReservePositions(count);
        return new System.Numerics.Vector3[count];
    }

    protected override void OnDestroy() => Unsubscribe();

    protected void Unsubscribe()
    {
        if (_IAimController == null) return;
        _IAimController.OnStartedAiming -= IAimController_OnStartedAiming;
        _IAimController.OnAimLocked -= IAimController_OnAimLocked;
        _IAimController = null;
    }

    public virtual void IAimController_OnStartedAiming()
    {
        if (_lineRenderer != null) _lineRenderer.Enabled = true;
    }

    public virtual void IAimController_OnAimLocked() => HideLine();

    protected void HideLine()
    {
        if (_lineRenderer == null) return;
        _lineRenderer.Enabled = false;
        _lineRenderer.Clear();
    }
}
