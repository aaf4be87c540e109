/*
 * Checks that a shot force is clamped to its limits, here 4 to 20, and that the upper limit can be
 * raised and put back.
 */
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Tests;

public sealed class ShootForceSOTests
{
    [Theory]
    [InlineData(25f, 20f)]
    [InlineData(1f, 4f)]
    [InlineData(12.5f, 12.5f)]
    public void SetForce_KeepsTheForceWithinTheLimits(float force, float stored)
    {
        var asset = new ShootForceSO(minForce: 4f, maxForce: 20f);
        asset.SetForce(force);
        Assert.Equal(stored, asset.CurrentForce);
    }

    [Fact]
    public void ResetMaxForce_AfterSetMaxForce_RestoresTheDesignersValue()
    {
        var asset = new ShootForceSO(minForce: 4f, maxForce: 20f);
        asset.SetMaxForce(30f);
        // 28 is above the first limit of 20 and is stored only because the limit was raised to 30.
        asset.SetForce(28f);
        Assert.Equal(28f, asset.CurrentForce);

        asset.ResetMaxForce();

        Assert.Equal(20f, asset.MaxForce);
        Assert.Equal(5f, new ShootForceSO(4f, 20f).CurrentForce);
    }
}
