using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>A launch force shared by aiming schemes and trajectory displays, kept within designer limits.</summary>
public sealed class ShootForceSO : DataAsset
{
    private float _defaultForce = 5f;
    private float _defaultMaxForce;

    public ShootForceSO() : this(minForce: 5f, maxForce: 30f)
    {
    }

    public ShootForceSO(float minForce, float maxForce, float defaultForce = 5f) => Configure(minForce, maxForce, defaultForce);

    public float MaxForce { get; private set; }
    public float MinForce { get; private set; }
    public float CurrentForce { get; private set; }

    // Not Math.Clamp: a tutorial may lower the maximum below the minimum for a while.
    public void SetForce(float force) => CurrentForce = MathF.Min(MathF.Max(force, MinForce), MaxForce);

    /// <summary>Raises or lowers the limit for a while (the battle tutorial); <see cref="ResetMaxForce"/> restores it.</summary>
    public void SetMaxForce(float value) => MaxForce = value;

    public void ResetMaxForce() => MaxForce = _defaultMaxForce;

    protected internal override void ReadContent(ContentObject data)
    {
        float min = data.Float("minForce", MinForce, min: 0f);
        float max = data.Float("maxForce", MaxForce, min: 0f);
        if (min > max)
        {
            data.Error("minForce", $"the lowest force {min} is above the highest {max}; keeping {MinForce}..{MaxForce}");
            return;
        }
        Configure(min, max, data.Float("defaultForce", _defaultForce));
    }

    private void Configure(float minForce, float maxForce, float defaultForce)
    {
        if (minForce > maxForce) throw new ArgumentException($"The lowest force {minForce} is above the highest {maxForce}.", nameof(minForce));
        MinForce = minForce;
        MaxForce = maxForce;
        _defaultMaxForce = maxForce;
        _defaultForce = defaultForce;
        CurrentForce = defaultForce;
    }
}
