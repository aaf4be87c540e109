using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>Shared values of the 3D arc preview: the launch elevation it imposes (negative is upward) and a force scaled to its maximum.</summary>
public sealed class ProjectileTrajectorySO : DataAsset
{
    internal float _maxForce = 30f;

    public float Force { get; set; } = 5f;

    /// <summary>Launch elevation in degrees about the spawn point's x axis; negative turns the launch upward.</summary>
    public float XAngle { get; set; } = -55f;

    public float MaxForce => _maxForce;

    /// <summary>Sets <see cref="Force"/> to the maximum × <paramref name="normalizedValue"/>.</summary>
    public void SetForce(float normalizedValue) => Force = _maxForce * normalizedValue;
}
