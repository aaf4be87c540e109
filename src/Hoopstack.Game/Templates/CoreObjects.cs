using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>The run-long managers every scene brings; the first of each lives on, the copies later scenes bring remove themselves.</summary>
public static class CoreObjects
{
    public static void AddManagers(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Create(nameof(GameManager)).AddComponent<GameManager>();
        world.Instantiate(new ScreensTemplate(), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        world.Create(nameof(CameraManager)).AddComponent<CameraManager>();
    }
}
