namespace Hoopstack.Game;

/// <summary>A launch force shared by aiming schemes and trajectory displays, kept within designer limits.</summary>
public sealed class ShootForceSO
{
    private readonly float _defaultForce;
    private readonly float _defaultMaxForce;

    public ShootForceSO(float minForce, float maxForce, float defaultForce = 5f)
    {
        if (minForce > maxForce) throw new ArgumentException($"The lowest force {minForce} is above the highest {maxForce}.", nameof(minForce));
        MinForce = minForce;
        MaxForce = maxForce;
        _defaultMaxForce = maxForce;
        _defaultForce = defaultForce;
        CurrentForce = defaultForce;
    }

    public float MaxForce { get; private set; }
    public float MinForce { get; private set; }
    public float CurrentForce { get; private set; }

    // Not Math.Clamp: a tutorial may lower the maximum below the minimum for a while.
    public void SetForce(float force) => CurrentForce = MathF.Min(MathF.Max(force, MinForce), MaxForce);

    /// <summary>Raises or lowers the limit for a while (the battle tutorial); <see cref="ResetMaxForce"/> restores it.</summary>
    public void SetMaxForce(float value) => MaxForce = value;

    public void ResetMaxForce() => MaxForce = _defaultMaxForce;

    /// <summary>Back to the state the asset had when it was loaded.</summary>
    public void ResetToDefaults()
    {
        MaxForce = _defaultMaxForce;
        CurrentForce = _defaultForce;
    }
}
