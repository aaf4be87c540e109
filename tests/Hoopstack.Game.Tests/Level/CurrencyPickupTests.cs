/*
 * Checks what coins and money piles pay into the shared currency variable and when their objects
 * are put away. Every test starts from a balance of 50, so a payout reads as the difference from
 * it. Coins go through the world's pool, which makes reuse and return part of what is tested,
 * while a pile pays almost at once and leaves a burst effect behind.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Level;

public class CurrencyPickupTests
{
    /// <summary>
    /// The coins are given no variable of their own, so the balance is watched on the registry's
    /// asset, where their payment arrives.
    /// </summary>
    private static (World World, HeadlessHost Host, IntVariableSO Currency) NewWorld()
    {
        var (world, host) = TestGame.NewWorld();
        var currency = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable);
        currency.SetValue(50);
        return (world, host, currency);
    }

    [Fact]
    public void Coin_PaysOneOnceEachTimeItIsEnabled()
    {
        var (world, host, currency) = NewWorld();
        var template = new CoinTemplate();
        var coin = world.Pool.Spawn(template, new Vector3(0f, 50f, 0f), Quaternion.Identity);
        // Nothing is paid this early: the coin pays some time after it is enabled, within the
        // following second.
        host.RunFor(0.05f);
        Assert.Equal(50, currency.Value);
        host.RunFor(1f);
        Assert.Equal(51, currency.Value);

        world.Pool.Despawn(coin);
        host.Step();
        // Getting the same object back shows that the second payment comes from enabling it again,
        // not from a new coin.
        Assert.Same(coin, world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        host.RunFor(1f);
        Assert.Equal(52, currency.Value);
    }

    [Fact]
    public void Coin_LeavingEveryCamerasView_GoesBackToThePoolAtOnce()
    {
        var (world, host, _) = NewWorld();
        var camera = world.Create("Camera").AddComponent(new Camera { IsMain = true });
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Built with nothing but the Coin component, so only the test moves it. The template is
        // also the key under which the pool counts its free objects.
        var template = new DelegateTemplate("Still coin", static _ =>
        {
            var o = new SceneObject("Still coin");
            o.AddComponent<Coin>();
            return o;
        });
        var coin = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.RunFor(0.5f);
        Assert.True(coin.ActiveSelf);

        // The camera at Z = -10 sees the origin, so Z = -20 is behind it.
        coin.Transform.Position = new Vector3(0f, 0f, -20f);
        host.Step();
        Assert.False(coin.ActiveSelf);
        Assert.Equal(1, world.Pool.FreeCount(template));
    }

    [Fact]
    public void MoneyPile_WithDefaults_Pays1359AndBurstsForTwoSeconds()
    {
        var (world, host, currency) = NewWorld();
        var burst = new MoneyBurstTemplate();
        var pile = world.Create("Money Pile");
        pile.Transform.Position = new Vector3(2f, 1f, 3f);
        pile.AddComponent(new MoneyPile { _currencySO = currency, _moneySpawnFxPrefab = burst });
        host.RunFor(0.1f);
        Assert.Equal(50 + 1359, currency.Value);
        var effect = world.FindFirst<ParticleEffect>()!;
        Assert.Equal(new Vector3(2f, 1f, 3f), effect.Transform.Position);
        Assert.Null(effect.Transform.Parent);

        // By now 2.1 s have passed, just over the burst's two seconds, and the unchanged balance
        // shows that the pile paid once.
        host.RunFor(2f);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Equal(50 + 1359, currency.Value);
    }
}
