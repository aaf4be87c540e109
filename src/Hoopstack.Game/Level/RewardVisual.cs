/*
 * Writes the reward amount once, at start, in culture-independent digits; a later change to the
 * amount does not reach the label.
 */
using System.Globalization;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Level;

/// <summary>Shows a rung's amount on its label.</summary>
public sealed class RewardVisual : Behaviour
{
    internal Reward? _reward;
    internal TextLabel3D? _moneyTextMesh;

    protected override void OnStart()
    {
        if (_reward != null && _moneyTextMesh != null) _moneyTextMesh.Text = _reward.RewardAmount.ToString(CultureInfo.InvariantCulture);
    }
}
