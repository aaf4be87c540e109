/*
 * Number and highlight change independently: LevelProgressionUI numbers the whole page, then
 * resets the cell it leaves before activating the next one.
 */
using System.Globalization;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Meta;

/// <summary>One cell of the level strip: its number, and a highlight that pulses while it is the current level.</summary>
public sealed class LevelNumberUI : Behaviour
{
    private static readonly Vector3 Punch = new(0.1f);

    internal Text? _levelNumberTextMesh;
    internal SceneObject? _activeImageGO;
    private int _levelNumber;
    private Tween _levelNumberUIPunchTween;

    public int LevelNumber => _levelNumber;

    public bool IsActive => _activeImageGO is { ActiveSelf: true };

    public void SetLevelNumber(int levelNumber)
    {
        _levelNumber = levelNumber;
        if (_levelNumberTextMesh != null) _levelNumberTextMesh.Value = levelNumber.ToString(CultureInfo.InvariantCulture);
    }

    public void SetLevelNumberAsActive()
    {
        _activeImageGO?.SetActive(true);
        // A repeated call would otherwise leave two punches driving the same scale.
        _levelNumberUIPunchTween.Kill();
        _levelNumberUIPunchTween = Transform.DoPunchScale(Punch, 1f, 1, 0f).SetLoops(20);
    }

    public void ResetLevelNumberUI()
    {
        // The tween goes first: still running, it would overwrite the scale restored below.
        _levelNumberUIPunchTween.Kill();
        Transform.LocalScale = Vector3.One;
        _activeImageGO?.SetActive(false);
    }

    /// <summary>
    /// Hiding the cell mid-pulse ends the remaining loops, so it comes back unlit and at normal
    /// size; its number stays.
    /// </summary>
    protected override void OnDisable() => ResetLevelNumberUI();
}
