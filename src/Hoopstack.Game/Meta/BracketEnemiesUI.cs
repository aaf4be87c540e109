using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>A lighter decoration of a bracket row (its match label): it only strikes itself through when its match is crossed out.</summary>
public sealed class BracketEnemiesUI : Behaviour
{
    private static readonly Vector3 Punch = new(0.5f);

    internal int _matchNumber;
    internal BracketUI? _bracketUI;
    internal BracketVisualUI? _bracketVisualUI;
    internal RectTransform? _xMarkRectTransform;
    private ITournamentBracketData? _tournamentDataSO;

    protected override void OnEnable()
    {
        _tournamentDataSO = World.FindFirst<ITournamentRegistry>()?.TournamentData;
        if (_bracketVisualUI != null) _bracketVisualUI.OnMarkdownMatch += BracketVisualUI_OnMarkdownMatch;
    }

    protected override void OnDisable()
    {
        if (_bracketVisualUI != null) _bracketVisualUI.OnMarkdownMatch -= BracketVisualUI_OnMarkdownMatch;
    }

    public void BracketVisualUI_OnMarkdownMatch(int matchNumber)
    {
        if (matchNumber == _matchNumber && _tournamentDataSO != null) CrossOut(_xMarkRectTransform);
    }

    /// <summary>Shows a cross at nothing, grows it in 0.25 s after 0.5 s and punches it after 0.75 s.</summary>
    internal static void CrossOut(RectTransform? cross)
    {
        if (cross == null) return;
        cross.SceneObject.SetActive(true);
        cross.Transform.LocalScale = Vector3.Zero;
        cross.Transform.DoScale(Vector3.One, 0.25f).SetDelay(0.5f);
        cross.Transform.DoPunchScale(Punch, 0.75f, 10, 1f).SetDelay(0.75f);
    }
}
