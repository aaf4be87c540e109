using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>A pooled coin that pays one into the currency shortly after it appears and goes back to the pool once no camera sees it.</summary>
public sealed class Coin : Behaviour
{
    private const float PayDelay = 0.1f;
    // A little past the picture's edge, so a coin half in view still counts as seen.
    private const float ViewportMargin = 0.05f;

    internal IntVariableSO? _currencySO;
    private CameraRig? _cameraRig;
    private bool _isVisible;

    protected override void OnEnable()
    {
        _cameraRig ??= World.GetSystem<CameraRig>();
        _isVisible = false;
        Invoke(nameof(UpdateCoinAmount), PayDelay);
    }

    public void UpdateCoinAmount()
    {
        if (_currencySO != null) _currencySO.SetValue(_currencySO.Value + 1);
    }

    protected override void OnLateUpdate()
    {
        bool visible = IsSeenByAnyCamera();
        // Only a coin that was seen can stop being seen; one that appears out of view keeps flying until it is.
        if (_isVisible && !visible)
        {
            World.Pool.Despawn(SceneObject);
            return;
        }
        _isVisible = visible;
    }

    private bool IsSeenByAnyCamera()
    {
        var cameras = _cameraRig!.Cameras;
        var position = Transform.Position;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            var v = camera.WorldToViewportPoint(position);
            if (v.Z > camera.NearClipPlane && v.X >= -ViewportMargin && v.X <= 1f + ViewportMargin && v.Y >= -ViewportMargin && v.Y <= 1f + ViewportMargin)
                return true;
        }
        return false;
    }
}
