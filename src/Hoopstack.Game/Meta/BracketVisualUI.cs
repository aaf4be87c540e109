using System.Collections;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>The bracket strip: scrolls to the current match's row, crosses out the match before it and pops the versus icon
/// (with fire from the second match on, and the devil in the boss match).</summary>
public sealed class BracketVisualUI : Behaviour
{
    /// <summary>Strip units between two match rows.</summary>
    public const float RowSpacing = 700f;
    private const float SameSquared = 1e-10f;
    private const float VsDelay = 0.01f;
    private static readonly Vector3 VsPunch = new(0.5f);

    internal BracketUI? _bracketUI;
    internal RectTransform? _bracketProgressRectTransform;
    internal RectTransform? _VsIconRectTransform;
    internal SceneObject? _vsBackgroundGO;
    internal SceneObject? _devilGO;
    internal VoidEventChannelSO? _activateVsFireEventSO;
    internal VoidEventChannelSO? _deactivateVsFireEventSO;
    private int _matchNumber;
    private Tween _vsVisualPunchTween;
    private Tween _scroll;
    private readonly Action _vsIconEnable;
    private readonly WaitSeconds _markdownWait = new(VsDelay);

    public BracketVisualUI() => _vsIconEnable = VsIconEnable;

    /// <summary>Asks the rows to cross out the match given.</summary>
    public event Action<int>? OnMarkdownMatch;

    /// <summary>The strip has arrived at the match given.</summary>
    public event Action<int>? OnBracketProgressStopped;

    public int MatchNumber => _matchNumber;

    public void OnLevelLoaded(int matchNumber)
    {
        _matchNumber = matchNumber;
        UpdateTournamentBracket();
    }

    public void UpdateTournamentBracket()
    {
        _VsIconRectTransform?.SceneObject.SetActive(false);
        switch (_matchNumber)
        {
            case 1:
                SetupFirstsMatch();
                break;
            case 2:
                MarkDownPreviousMatch();
                SetupSecondMatch();
                break;
            case 3:
                MarkDownPreviousMatch();
                SetupBossMatch();
                break;
        }
    }

    // The menu sets the bracket up once while its holder is still being switched on, and again once it is on; a
    // routine asked for the first time would not run, so only the second asks.
    private void MarkDownPreviousMatch()
    {
        if (IsActiveAndEnabled) StartRoutine(MarkDownMatch());
    }

    public IEnumerator MarkDownMatch()
    {
        yield return _markdownWait;
        OnMarkdownMatch?.Invoke(_matchNumber - 1);
    }

    public void SetupFirstsMatch() => ScrollTo(0f, -2200f, 1f, 3f);

    public void SetupSecondMatch() => ScrollTo(-RowSpacing, 0f, 2.5f, 1f);

    public void SetupBossMatch() => ScrollTo(-2f * RowSpacing, -RowSpacing, 2.5f, 1f);

    private void ScrollTo(float target, float from, float delay, float duration)
    {
        var strip = _bracketProgressRectTransform;
        if (strip == null) return;
        _scroll.Kill();
        if (Vector2.DistanceSquared(strip.AnchoredPosition, new Vector2(0f, target)) < SameSquared)
        {
            Invoke(nameof(VsIconEnable), VsDelay);
            return;
        }
        strip.AnchoredPosition = new Vector2(0f, from);
        _scroll = strip.DoAnchorPosY(target, duration).SetDelay(delay).OnComplete(_vsIconEnable);
    }

    public void VsIconEnable()
    {
        var icon = _VsIconRectTransform;
        icon?.SceneObject.SetActive(true);
        _vsBackgroundGO?.SetActive(true);
        _devilGO?.SetActive(false);
        _vsVisualPunchTween.Kill();
        if (icon != null)
        {
            icon.Transform.LocalScale = Vector3.One;
            _vsVisualPunchTween = icon.Transform.DoPunchScale(VsPunch, 0.5f, 10, 1f);
        }
        if (_matchNumber == 3)
        {
            _activateVsFireEventSO?.RaiseEvent();
            _devilGO?.SetActive(true);
            _vsBackgroundGO?.SetActive(false);
        }
        else if (_matchNumber == 2) _activateVsFireEventSO?.RaiseEvent();
        OnBracketProgressStopped?.Invoke(_matchNumber);
    }

    protected override void OnDisable()
    {
        _deactivateVsFireEventSO?.RaiseEvent();
        _devilGO?.SetActive(false);
    }
}
