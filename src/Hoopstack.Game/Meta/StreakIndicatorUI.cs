using System.Globalization;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>The streak popup: "x2", "x3" … and the bricks the last score laid, shown from the second score in a row until a miss.</summary>
public sealed class StreakIndicatorUI : Behaviour
{
    private static readonly Vector3 Punch = new(0.6f);

    internal SceneObject? _streakIndicatorGO;
    internal Text? _streakCountTextMesh;
    internal Text? _brickCountTextMesh;
    internal GameObjectEventSO? _streakEventSO;
    internal VoidEventChannelSO? _streakStoppedEventSO;
    private int _streakCount = 1;
    private ScoreSystem? _scoreSystem;
    private Tween _punch;
    // The labels change only when their numbers do.
    private int _shownStreak = -1;
    private int _shownPoints = -1;

    public int StreakCount => _streakCount;

    // The label tables are made with the screens, not in the middle of the first streak.
    protected override void OnCreate() => _ = StreakTexts.Length + BrickTexts.Length;

    protected override void OnEnable()
    {
        _streakIndicatorGO?.SetActive(false);
        if (_streakEventSO != null) _streakEventSO.OnEventRaised += StreakEventSO_OnEventRaised;
        if (_streakStoppedEventSO != null) _streakStoppedEventSO.OnEventRaised += StreakStoppedEventSO_OnEventRaised;
    }

    protected override void OnDisable()
    {
        if (_streakEventSO != null) _streakEventSO.OnEventRaised -= StreakEventSO_OnEventRaised;
        if (_streakStoppedEventSO != null) _streakStoppedEventSO.OnEventRaised -= StreakStoppedEventSO_OnEventRaised;
    }

    public void StreakEventSO_OnEventRaised(SceneObject? playerGO)
    {
        // Every character's score system speaks on the streak channels; the popup is the player's.
        if (!CharacterIdentity.IsPlayerCharacter(playerGO)) return;
        _streakIndicatorGO?.SetActive(true);
        _streakCount++;
        _scoreSystem = playerGO?.GetComponent<ScoreSystem>();
        UpdateStreakUI();
    }

    public void StreakStoppedEventSO_OnEventRaised()
    {
        if (IsOpponentsMiss(_scoreSystem)) return;
        _streakCount = 1;
        _streakIndicatorGO?.SetActive(false);
    }

    public void UpdateStreakUI()
    {
        if (_streakIndicatorGO != null)
        {
            _punch.Kill();
            _streakIndicatorGO.Transform.LocalScale = Vector3.One;
            _punch = _streakIndicatorGO.Transform.DoPunchScale(Punch, 0.5f, 10, 1f);
        }
        if (_streakCountTextMesh != null && _shownStreak != _streakCount)
        {
            _shownStreak = _streakCount;
            _streakCountTextMesh.Value = StreakText(_streakCount);
        }
        int points = _scoreSystem?.Points ?? 0;
        if (_brickCountTextMesh != null && _shownPoints != points)
        {
            _shownPoints = points;
            _brickCountTextMesh.Value = BrickText(points);
        }
    }

    /// <summary>Whether a streak-stopped report came from someone else's miss: the player's own miss has already
    /// ended the player's run when it is reported.</summary>
    internal static bool IsOpponentsMiss(ScoreSystem? playerScoreSystem) => playerScoreSystem is { FeverModeLevel: >= 2 };

    public static string StreakText(int streakCount) =>
        (uint)streakCount < (uint)StreakTexts.Length ? StreakTexts[streakCount] : "x" + streakCount.ToString(CultureInfo.InvariantCulture);

    public static string BrickText(int points) =>
        (uint)points < (uint)BrickTexts.Length ? BrickTexts[points] : "+" + points.ToString(CultureInfo.InvariantCulture) + " Bricks";

    // A race's streaks stay well inside these; made once, so a streak's labels cost nothing on the heap.
    private static readonly string[] StreakTexts = Table(100, static n => "x" + n.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] BrickTexts = Table(301, static n => "+" + n.ToString(CultureInfo.InvariantCulture) + " Bricks");

    private static string[] Table(int count, Func<int, string> text)
    {
        var table = new string[count];
        for (int i = 0; i < count; i++) table[i] = text(i);
        return table;
    }
}
