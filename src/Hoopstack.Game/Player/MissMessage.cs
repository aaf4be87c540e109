using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Player;

/// <summary>A short "MISS" over the in-game screen when one of the player's shots misses (the miss sound plays with it).</summary>
public sealed class MissMessage : Behaviour
{
    public const string Text = "MISS";
    /// <summary>How long the word stays, in game seconds: long enough to read, gone before the next shot lands.</summary>
    public const float ShowSeconds = 0.9f;

    internal BallScoreEventSO? _ballScoreEventSO;
    internal SceneObject? _messageGO;
    private float _hideAt = -1f;

    /// <summary>The word is on screen.</summary>
    public bool IsShowing => _messageGO is { ActiveSelf: true };

    protected override void OnEnable()
    {
        _messageGO?.SetActive(false);
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallNotScored += BallScoreEventSO_OnBallNotScored;
    }

    protected override void OnDisable()
    {
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallNotScored -= BallScoreEventSO_OnBallNotScored;
        _messageGO?.SetActive(false);
    }

    private void BallScoreEventSO_OnBallNotScored(BasketballController? shooter)
    {
        if (!CharacterIdentity.IsPlayerCharacter(shooter) || _messageGO == null) return;
        _messageGO.SetActive(true);
        _hideAt = World.Time.Time + ShowSeconds;
    }

    protected override void OnUpdate()
    {
        if (_hideAt < 0f || _messageGO == null) return;
        float left = _hideAt - World.Time.Time;
        if (left <= 0f)
        {
            _hideAt = -1f;
            _messageGO.SetActive(false);
            return;
        }
        // A quick pop in, then it holds still until it goes.
        float t = Math.Clamp((ShowSeconds - left) / 0.15f, 0f, 1f);
        float scale = 0.6f + 0.4f * t + 0.15f * MathF.Sin(t * MathF.PI);
        _messageGO.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
