using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Level;

/// <summary>A blinking "WATER RISING!" (or "LAVA RISING!") while the level's water comes up within
/// <see cref="WarnDistance"/> of the player's feet or of its tower's foot: the water takes a character without
/// a sound, and a player watching the baskets would not see it coming. Only while the surface is rising: while it
/// holds, the warning rests.</summary>
public sealed class LiquidWarning : Behaviour
{
    public const string WaterText = "WATER RISING!";
    public const string LavaText = "LAVA RISING!";
    /// <summary>How far below the player's feet the surface is when the warning starts: about 8 s of the bay's rise.</summary>
    public const float WarnDistance = 0.8f;
    private const float BlinkSeconds = 0.5f;

    [Required] internal Water? _water;
    [Required] internal Text? _text;
    private const float RestAfterRiseSeconds = 0.5f;
    private Color _color;
    private float _lastHeight = float.NaN;
    private double _lastRise = double.NegativeInfinity;
    private double _raceStart = double.NaN;

    /// <summary>Whether the warning is on the screen now.</summary>
    public bool IsShown => _text is { SceneObject.ActiveSelf: true };

    protected override void OnStart()
    {
        if (_text == null) return;
        _color = _text.Color;
        _text.Value = _water is { IsLava: true } ? LavaText : WaterText;
        _text.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_text == null || _water == null) return;
        float height = _water.SurfaceHeight;
        double now = World.Time.TimeAsDouble;
        bool racing = UIManager.Instance.IsMidRace;
        if (!racing) _raceStart = double.NaN;
        else if (double.IsNaN(_raceStart)) _raceStart = now;
        // A battle opens by lifting the surface to just under the deck; that lift is the scene being set, not a threat.
        if (height > _lastHeight + 1e-5f && now - _raceStart > Water.BattleOpeningDuration + RestAfterRiseSeconds) _lastRise = now;
        _lastHeight = height;
        bool show = false;
        var player = PlayerController.Instance;
        if (racing && player != null && player.GetComponent<Character>() is { IsDead: false, IsDrowned: false } character)
        {
            // The water takes a character on its tower as it reaches the tower's foot, so that is where it is measured from.
            float feet = player.Transform.Position.Y;
            if (character.StackUpwardGO is { } tower) feet = MathF.Min(feet, tower.Transform.Position.Y);
            float below = feet - height;
            show = below > 0f && below <= WarnDistance && now - _lastRise <= RestAfterRiseSeconds;
        }
        if (show != _text.SceneObject.ActiveSelf) _text.SceneObject.SetActive(show);
        if (!show) return;
        // Blinks between full and a third, so it reads as a warning and not as a label.
        float phase = (float)(now % (2 * BlinkSeconds)) / BlinkSeconds;
        float alpha = phase < 1f ? 1f : 0.35f;
        _text.Color = _color.WithAlpha(alpha);
    }
}
