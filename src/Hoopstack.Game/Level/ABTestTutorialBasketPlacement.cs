/*
 * Makes its choice in OnCreate from the control index, so the index must be set by then; a later
 * change is not picked up here.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>Fits the tutorial basket to the control scheme: scheme 1 gets it moved aside, the others lose the pointer markers.</summary>
public sealed class ABTestTutorialBasketPlacement : Behaviour
{
    private const float SidewaysX = -4f;

    internal IntVariableSO? _controlIndexSO;
    internal Transform? _basketTransform;
    internal Transform? _triangleIndicatorTransform;
    internal Transform? _triangleIndicatorTransform2;

    protected override void OnCreate()
    {
        // A missing index variable counts as not scheme 1 and hides both markers.
        if (_controlIndexSO != null && _controlIndexSO.Value == 1)
        {
            MoveAside(_basketTransform);
            MoveAside(_triangleIndicatorTransform);
        }
        else
        {
            _triangleIndicatorTransform?.SceneObject.SetActive(false);
            _triangleIndicatorTransform2?.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Sets an absolute X and keeps height and depth: (2, 8, 23.5) becomes (-4, 8, 23.5). A missing
    /// transform is skipped.
    /// </summary>
    private static void MoveAside(Transform? t)
    {
        if (t == null) return;
        var p = t.Position;
        t.Position = new Vector3(SidewaysX, p.Y, p.Z);
    }
}
