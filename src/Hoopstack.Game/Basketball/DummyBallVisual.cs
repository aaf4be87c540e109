using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Basketball;

/// <summary>The ball shown in a character's hand; takes the look of a ball level.</summary>
public sealed class DummyBallVisual : Behaviour
{
    internal MeshRenderer? _meshRenderer;

    public void SetupDummyBallVisual(BallDataSO? ballDataSO)
    {
        if (_meshRenderer == null || ballDataSO?.BallMeshMaterial == null) return;
        _meshRenderer.Material = ballDataSO.BallMeshMaterial;
    }
}
