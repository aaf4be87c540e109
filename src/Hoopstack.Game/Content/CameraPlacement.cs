using System.Numerics;

namespace Hoopstack.Game.Content;

/// <summary>Where a level's virtual camera stands and looks, and its vertical field of view in degrees.</summary>
/// <remarks>For the platform camera Position and LookAt are world points; for the race camera, which follows the player,
/// they are offsets from the player.</remarks>
public sealed record CameraPlacement(Vector3 Position, Vector3 LookAt, float FieldOfView)
{
    public static CameraPlacement DefaultPlatform { get; } = new(new Vector3(0f, 9f, -12f), new Vector3(0f, 3f, 6f), 55f);
    public static CameraPlacement DefaultRace { get; } = new(new Vector3(0f, 4f, -8f), new Vector3(0f, 2.5f, 6f), 55f);

    public static CameraPlacement Read(ContentObject? data, CameraPlacement fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        if (data == null) return fallback;
        var placement = new CameraPlacement(
            data.Vector3("position", fallback.Position),
            data.Vector3("lookAt", fallback.LookAt),
            data.Float("fieldOfView", fallback.FieldOfView, 10f, 120f));
        data.ReportUnknownFields();
        return placement;
    }
}
