using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Meta;

/// <summary>One racer's marker on the race bar: a slider from the start (0) to the finish height (1) in the racer's colour.</summary>
public sealed class ProgressIndicatorUI : Behaviour
{
    private const float SlideDuration = 0.3f;

    internal Slider? _slider;
    internal Image? _progressIndicatorImage;
    private Transform? _ownerTransform;
    private ProgressIndicator? _progressIndicator;
    private FloatVariableSO? _totalDistanceToReachFinishLineSO;
    private float _distanceTravelled;
    private Tween _slide;

    /// <summary>The racer this marker shows; none while the marker is free.</summary>
    public Transform? OwnerTransform => _ownerTransform;

    /// <summary>The racer's progress last shown, in world height.</summary>
    public float DistanceTravelled => _distanceTravelled;

    public Slider? Slider => _slider;

    public Image? ProgressIndicatorImage => _progressIndicatorImage;

    public void Setup(SceneObject playerGO, FloatVariableSO? totalDistanceToReachFinishLineSO)
    {
        ArgumentNullException.ThrowIfNull(playerGO);
        _ownerTransform = playerGO.Transform;
        _progressIndicator = playerGO.GetComponent<ProgressIndicator>();
        _totalDistanceToReachFinishLineSO = totalDistanceToReachFinishLineSO;
        _distanceTravelled = 0f;
        if (_slider != null)
        {
            World.GetSystem<TweenSystem>().Kill(_slider);
            _slider.Value = 0f;
        }
        if (_progressIndicatorImage != null && _progressIndicator != null) _progressIndicatorImage.Color = _progressIndicator.ProgressIndicatorColor;
    }

    /// <summary>Slides the marker to the racer's reported height as a share of the finish height.</summary>
    public void UpdateDistanceTravelled()
    {
        if (_progressIndicator == null || _slider == null) return;
        _distanceTravelled = _progressIndicator.DistanceTravelled;
        // Reports come with every brick, faster than a slide takes: the newest slide takes over from where the marker
        // stands, so one slide per marker runs at a time (each step lays the marker out anew).
        _slide.Kill();
        _slide = _slider.DoValue(Share(_distanceTravelled, _totalDistanceToReachFinishLineSO?.Value ?? 0f), SlideDuration);
    }

    /// <summary>How far along the bar a racer at <paramref name="distanceTravelled"/> stands, 0 … 1.</summary>
    /// <remarks>Before the finish basket is known the finish height is not set: the marker then stays at the start
    /// rather than jumping to the end on a division by nothing.</remarks>
    public static float Share(float distanceTravelled, float finishHeight) =>
        finishHeight > 0f ? Math.Clamp(distanceTravelled / finishHeight, 0f, 1f) : 0f;

    public void ResetProgressIndicatorUI()
    {
        _ownerTransform = null;
        _progressIndicator = null;
        _distanceTravelled = 0f;
        if (_progressIndicatorImage != null) _progressIndicatorImage.Color = Color.White;
    }

    protected override void OnDisable() => ResetProgressIndicatorUI();
}
