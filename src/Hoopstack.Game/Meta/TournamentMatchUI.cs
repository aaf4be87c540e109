using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Art;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>One match's row of the bracket: its opponents' portraits, silhouettes until the strip reaches them, and the cross once the match is won.</summary>
public sealed class TournamentMatchUI : Behaviour
{
    internal int _matchNumber;
    internal BracketUI? _bracketUI;
    internal BracketVisualUI? _bracketVisualUI;
    internal readonly List<Image> _charactersImageList = new();
    internal RectTransform? _xMarkRectTransform;
    private ITournamentBracketData? _tournamentDataSO;

    public int MatchNumber => _matchNumber;
    public IReadOnlyList<Image> CharactersImageList => _charactersImageList;
    public RectTransform? XMark => _xMarkRectTransform;

    protected override void OnEnable()
    {
        var registry = World.FindFirst<ITournamentRegistry>();
        if (registry != null && registry.MatchNumber > 0)
        {
            _tournamentDataSO = registry.TournamentData;
            TournamentMatchUISetup(registry.MatchNumber);
        }
        if (_bracketVisualUI != null)
        {
            _bracketVisualUI.OnBracketProgressStopped += BracketVisualUI_OnBracketProgressStopped;
            _bracketVisualUI.OnMarkdownMatch += BracketVisualUI_OnMarkdownMatch;
        }
    }

    protected override void OnDisable()
    {
        if (_bracketVisualUI == null) return;
        _bracketVisualUI.OnBracketProgressStopped -= BracketVisualUI_OnBracketProgressStopped;
        _bracketVisualUI.OnMarkdownMatch -= BracketVisualUI_OnMarkdownMatch;
    }

    public void TournamentMatchUISetup(int currentTournamentMatchNumber)
    {
        ShowPortraits();
        var tint = _matchNumber < currentTournamentMatchNumber || _matchNumber == 1 ? Color.White : Color.Black;
        for (int i = 0; i < _charactersImageList.Count; i++) _charactersImageList[i].Color = tint;
        if (_xMarkRectTransform == null) return;
        // Matches two and more before this one were crossed out in earlier levels and stay so; this match and later
        // ones (a replay after a loss included) wait uncrossed. The match just before crosses itself out with a flourish.
        bool won = _matchNumber < currentTournamentMatchNumber - 1;
        _xMarkRectTransform.SceneObject.SetActive(won);
        _xMarkRectTransform.Transform.LocalScale = won ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
    }

    // Each portrait shows its opponent; a row with more portraits than opponents hides the ones it cannot fill.
    private void ShowPortraits()
    {
        int count = _tournamentDataSO?.GetMatchOpponentCount(_matchNumber) ?? 0;
        for (int i = 0; i < _charactersImageList.Count; i++)
        {
            var image = _charactersImageList[i];
            image.Color = Color.White;
            bool filled = i < count;
            image.Enabled = filled;
            if (!filled) continue;
            var portrait = _tournamentDataSO!.GetMatchOpponentPortrait(_matchNumber, i);
            image.Texture = PortraitArt.For(portrait.Sprite, portrait.Color);
        }
    }

    public void BracketVisualUI_OnBracketProgressStopped(int matchNumber)
    {
        if (matchNumber == _matchNumber) ShowPortraits();
    }

    public void BracketVisualUI_OnMarkdownMatch(int matchNumber)
    {
        if (matchNumber == _matchNumber) BracketEnemiesUI.CrossOut(_xMarkRectTransform);
    }
}
