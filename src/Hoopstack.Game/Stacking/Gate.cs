using System.Globalization;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Stacking;

/// <summary>A frame in the course showing a number: a ball flying through it adds that many bricks to its shooter's tower
/// (plus gate) or takes them away (minus gate), and the gate is gone.</summary>
/// <remarks>The ball it takes counts neither as a score nor as a miss. A minus gate never takes a tower below its last brick.</remarks>
public sealed class Gate : Behaviour, IInteractable
{
    private const int MinValue = 8;
    private const int MaxValueExclusive = 12;
    private static readonly Vector3 PopupOffset = new(0f, 0f, -2f);

    internal GateType _gateType;
    private int _value;
    internal TextLabel3D? _gateTextMesh;
    internal ObjectTemplate? _gatePointPrefab;
    private bool _used;
    private string _label = "";

    public GateType Type => _gateType;

    /// <summary>The number of bricks, drawn before the first frame from 8 to 11.</summary>
    public int Value => _value;

    protected override void OnStart()
    {
        _value = World.Random.Range(MinValue, MaxValueExclusive);
        _label = (_gateType == GateType.Addition ? "+" : "-") + _value.ToString(CultureInfo.InvariantCulture);
        if (_gateTextMesh != null) _gateTextMesh.Text = _label;
    }

    public void Interact(Transform ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        // Two balls can reach the volume in one physics step, before the switch-off takes effect.
        if (_used) return;
        var shot = ball.SceneObject.GetComponent<Ball>();
        if (shot == null) return;
        shot.SetBallScored();
        var owner = shot.BallOwner;
        var character = owner?.GetComponent<Character>();
        if (owner == null || character == null) return;
        _used = true;
        if (_gateType == GateType.Subtraction) character.RemoveCube(_value);
        else character.AddCubeToStack(_value);
        if (_gatePointPrefab != null)
        {
            // The popup is pooled and shared with the score popups: its text is set whole, its prefix left alone.
            World.Pool.Spawn(_gatePointPrefab, owner.Transform.Position + PopupOffset, Quaternion.Identity).GetComponent<FloatingTextPopup>()?.SetText(_label);
        }
        SceneObject.SetActive(false);
    }
}
