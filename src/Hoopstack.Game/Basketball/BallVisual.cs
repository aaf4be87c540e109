using System.Collections.Concurrent;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>A shot ball's look: the shooter's trail and material, the player's streak effect, and the score popup.</summary>
public sealed class BallVisual : Behaviour
{
    private static readonly Vector3 PopupOffset = new(0f, 0.5f, -1f);

    internal Ball? _ball;
    internal List<SceneObject> _ballFxGOList = new();
    internal List<Material> _ballStreakMaterialList = new();
    internal TrailRenderer? _ballTrailRenderer;
    internal MeshRenderer? _ballMeshRenderer;
    private BasketballController? _ballOwner;
    private BallVisualSO? _currentBallVisualSO;
    // Kept, not made from the method groups at each enable: a pooled ball is enabled at every shot.
    private Action<BallVisualSO?, BasketballController?, BallDataSO?>? _onBallSetup;
    private Action<Vector3>? _onBallScored;

    protected override void OnCreate()
    {
        _onBallSetup = Ball_OnBallSetup;
        _onBallScored = Ball_OnBallScored;
    }

    protected override void OnEnable()
    {
        if (_ball == null) return;
        _ball.OnBallSetup += _onBallSetup;
        _ball.OnBallScored += _onBallScored;
    }

    protected override void OnDisable()
    {
        if (_ball == null) return;
        _ball.OnBallSetup -= _onBallSetup;
        _ball.OnBallScored -= _onBallScored;
    }

    private void Ball_OnBallSetup(BallVisualSO? ballVisualSO, BasketballController? ballOwner, BallDataSO? ballDataSO)
    {
        _ballOwner = ballOwner;
        _currentBallVisualSO = ballVisualSO;
        if (_ballTrailRenderer != null)
        {
            _ballTrailRenderer.Clear();
            if (ballVisualSO != null) _ballTrailRenderer.ColorGradient = ballVisualSO.BallTrailColor;
        }
        if (_ballMeshRenderer != null)
        {
            if (ballVisualSO != null) _ballMeshRenderer.Material = ballVisualSO.BallMaterial;
            if (ballDataSO?.BallMeshMaterial != null) _ballMeshRenderer.Material = ballDataSO.BallMeshMaterial;
        }

        // Only the player's own balls show its streak; everyone else's fly plain.
        if (!CharacterIdentity.IsPlayerCharacter(ballOwner))
        {
            ShowOnlyEffect(0);
            return;
        }
        if (_ballFxGOList.Count == 0) return;
        // Streaks beyond the last effect keep showing the last one.
        int streak = ballOwner.GetComponent<ScoreSystem>()?.FeverModeLevel ?? 0;
        int level = Math.Clamp(streak, 0, _ballFxGOList.Count - 1);
        ShowOnlyEffect(level);
        // A streak's glow replaces the look; with no streak going, a ball level picked from the merge table keeps its own.
        bool keepLevelLook = level == 0 && ballDataSO?.BallMeshMaterial != null;
        if (_ballMeshRenderer != null && level < _ballStreakMaterialList.Count && !keepLevelLook) _ballMeshRenderer.Material = _ballStreakMaterialList[level];
    }

    private void ShowOnlyEffect(int index)
    {
        for (int i = 0; i < _ballFxGOList.Count; i++) _ballFxGOList[i].SetActive(i == index);
    }

    private void Ball_OnBallScored(Vector3 hoopPosition)
    {
        var prefab = _currentBallVisualSO?.GetScoreNumberPrefab(World);
        if (prefab == null) return;
        var popup = World.Pool.Spawn(prefab, hoopPosition + PopupOffset, Quaternion.Identity);
        var points = _ballOwner?.GetComponent<ScoreSystem>();
        var text = popup.GetComponent<FloatingTextPopup>();
        if (points != null && text != null) text.SetText(PointsText(text.Prefix, points.Points));
    }

    // Scores repeat the same few values all game: the popup texts up to a long streak's are made together, the first
    // time a prefix is shown, so a streak longer than any before in the process builds none in play.
    // Shared by every world in the process, and worlds may run on several threads at once.
    private static readonly ConcurrentDictionary<string, string[]> s_pointsTexts = new();
    private const int PreparedPoints = 150;

    private static string PointsText(string prefix, int points)
    {
        var texts = s_pointsTexts.GetOrAdd(prefix, static p => [.. Enumerable.Range(0, PreparedPoints + 1).Select(n => MakePointsText(p, n))]);
        return points >= 0 && points < texts.Length ? texts[points] : MakePointsText(prefix, points);
    }

    private static string MakePointsText(string prefix, int points) => prefix + points.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
