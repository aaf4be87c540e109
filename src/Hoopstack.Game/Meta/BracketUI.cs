using System.Globalization;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>The tournament on the main menu: "Tournament N" and the bracket strip, shown before a match only.</summary>
/// <remarks>Rebuilt from the level and the settings store each time the menu opens; it keeps nothing between levels.
/// In a match the bracket takes the place of the game's title.</remarks>
public sealed class BracketUI : Behaviour
{
    public const string TournamentTitle = "Tournament ";

    internal SceneObject? _bracketVisualUIHolder;
    internal SceneObject? _tournamentTextGO;
    internal Text? _tournamentText;
    /// <summary>The menu's own title and tagline, which make way for the bracket in a match.</summary>
    internal readonly List<SceneObject> _menuTitleGOs = new();
    private int _matchNumber;
    private int _tournamentNumber;
    private BracketVisualUI? _bracketVisualUI;

    public int MatchNumber => _matchNumber;
    public int TournamentNumber => _tournamentNumber;

    protected override void OnCreate() => _bracketVisualUI = _bracketVisualUIHolder?.GetComponentInChildren<BracketVisualUI>(includeInactive: true);

    protected override void OnEnable() => TournamentBracketSetup();

    public void TournamentBracketSetup()
    {
        _tournamentNumber = World.Settings.GetInt(GameWinView.TournamentNumberKey, 1);
        if (_tournamentText != null) _tournamentText.Value = TournamentTitle + _tournamentNumber.ToString(CultureInfo.InvariantCulture);
        _matchNumber = World.FindFirst<ITournamentRegistry>()?.MatchNumber ?? 0;
        bool match = _matchNumber != 0;
        for (int i = 0; i < _menuTitleGOs.Count; i++) _menuTitleGOs[i].SetActive(!match);
        if (!match)
        {
            _bracketVisualUIHolder?.SetActive(false);
            _tournamentTextGO?.SetActive(false);
            return;
        }
        _bracketVisualUIHolder?.SetActive(true);
        _tournamentTextGO?.SetActive(true);
        _bracketVisualUI?.OnLevelLoaded(_matchNumber);
    }
}
