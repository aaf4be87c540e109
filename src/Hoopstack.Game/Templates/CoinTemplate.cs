using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>A pooled gold coin that tumbles where it is thrown and pays one into the currency.</summary>
public sealed class CoinTemplate : ObjectTemplate
{
    public const string TemplateName = "Coin";
    private const float Radius = 0.28f;
    private static readonly Material Gold = new("Coin gold", Color.FromHex("#ffc93c")) { Emission = Color.FromHex("#3a2a00") };

    public CoinTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject(TemplateName);
        // Stood on its edge, facing the course, so it reads as a coin from behind the player.
        root.AddComponent<MeshRenderer>().Set(MeshKind.Cylinder, Gold, Vector3.Zero, new Vector3(2f * Radius, 0.06f, 2f * Radius),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        root.AddComponent(new RigidBody { Mass = 0.1f });
        root.AddComponent(new SphereCollider { Radius = Radius, Bounciness = 0.4f });
        root.AddComponent(new Coin { _currencySO = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable) });
        return root;
    }
}
