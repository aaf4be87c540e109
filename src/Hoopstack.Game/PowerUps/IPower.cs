using Hoopstack.Engine;

namespace Hoopstack.Game.PowerUps;

/// <summary>A power that lives in the world (gun, magnet, freeze): placed at a spot and given to its owner.</summary>
public interface IPower
{
    void PowerSetup(Transform powerPosition, SceneObject powerOwner);
}
