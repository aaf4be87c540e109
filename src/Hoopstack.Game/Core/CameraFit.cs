using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Core;

/// <summary>Narrows a virtual camera's vertical field of view on screens wider than the reference, so the course keeps its width.</summary>
public sealed class CameraFit : Behaviour
{
    internal VirtualCamera? _mainCamera;
#pragma warning disable IDE1006 // the designers' names
    public float referenceWidth = 1080f;
    public float referenceHeight = 1920f;
#pragma warning restore IDE1006

    protected override void OnCreate() => _mainCamera ??= GetComponent<VirtualCamera>();

    protected override void OnStart()
    {
        var screen = World.GetSystem<Screen>();
        if (World.Log.IsEnabled(LogLevel.Debug)) World.Log.Debug($"{screen.Width}     {screen.Height}");
        if (_mainCamera == null) return;
        // The picture fills the viewport, which a landscape window narrows to a portrait column.
        var view = screen.Viewport;
        _mainCamera.FieldOfView = FitFieldOfView(_mainCamera.FieldOfView, view.Width / view.Height, referenceWidth / referenceHeight);
    }

    /// <summary>The vertical field of view (degrees) that shows on aspect <paramref name="aspect"/> the horizontal extent
    /// <paramref name="fieldOfView"/> shows on <paramref name="referenceAspect"/>; unchanged when the screen is not wider.</summary>
    public static float FitFieldOfView(float fieldOfView, float aspect, float referenceAspect)
    {
        if (aspect <= referenceAspect) return fieldOfView;
        float half = fieldOfView * MathF.PI / 360f;
        return 2f * MathF.Atan(referenceAspect * MathF.Tan(half) / aspect) * 180f / MathF.PI;
    }
}
