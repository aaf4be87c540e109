/*
 * Builds the gift boxes of a bonus level: a wrapped cube with ribbons, a bow, a trigger and a
 * GiftBox component holding the reward and its channels. Each template instance carries its own
 * coin amount and a running count that varies the wrapping from box to box. GiftsOf supplies the
 * manager for a world, reusing the current instance only if it is not destroyed and belongs to
 * that same world; otherwise it creates a new one.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>A gift box of the bonus level: a wrapped box with a ribbon and bow that a ball opens in a burst of coins.</summary>
public sealed class GiftBoxTemplate : ObjectTemplate
{
    public const string TemplateName = "GiftBox";
    public const float Size = 1.6f;

    /// <summary>
    /// The order here is the order in which colours appear along a run of boxes.
    /// </summary>
    private static readonly Material[] Wraps =
    [
        new("Gift red", Color.FromHex("#e8443a")),
        new("Gift blue", Color.FromHex("#2f7de1")),
        new("Gift green", Color.FromHex("#3cc45a")),
        new("Gift purple", Color.FromHex("#7a4ce0")),
    ];
    private static readonly Material Ribbon = new("Gift ribbon", Color.FromHex("#ffc928")) { Emission = Color.FromHex("#4a3400") };

    private readonly int _coins;
    /// <summary>
    /// Counts the boxes built by this instance. Since it is not static, a new template starts again
    /// at the first wrap.
    /// </summary>
    private int _built;

    public GiftBoxTemplate(int coins = 5) : base(TemplateName) => _coins = coins;

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var root = new SceneObject(TemplateName);
        // A little larger than the box, so a ball grazing it counts.
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(Size * 1.25f) });
        // The count is used before it is raised: boxes one to four take red, blue, green and
        // purple, and the fifth is red again.
        var wrap = Wraps[_built++ % Wraps.Length];
        ArtParts.Part(root, "Box", MeshKind.Cube, wrap, Vector3.Zero, new Vector3(Size));
        // Two percent larger than the box, so the ribbon stands 0.016 proud of each face it
        // crosses. At equal size the surfaces would coincide and flicker.
        ArtParts.Part(root, "Ribbon X", MeshKind.Cube, Ribbon, Vector3.Zero, new Vector3(Size * 1.02f, Size * 1.02f, Size * 0.2f));
        ArtParts.Part(root, "Ribbon Z", MeshKind.Cube, Ribbon, Vector3.Zero, new Vector3(Size * 0.2f, Size * 1.02f, Size * 1.02f));
        // The centre lies at 0.88, just above the box's top at 0.8.
        ArtParts.Part(root, "Bow", MeshKind.Torus, Ribbon, new Vector3(0f, Size * 0.55f, 0f), new Vector3(0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        // The coin amount comes from the constructor, while the currency and the gift channel are
        // assets looked up per world. The burst is null when its template is not registered.
        root.AddComponent(new GiftBox
        {
            _coinAmount = _coins,
            _currencySO = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable),
            _giftGOEventSO = assets.Get<GameObjectEventSO>(AssetNames.GiftChannel),
            _giftBoxExplodeFXPrefab = world.Templates.TryGet(MoneyBurstTemplate.TemplateName, out var burst) ? burst : null,
        });
        return root;
    }

    /// <summary>The level's gifts, made with the first gift object of the level.</summary>
    public static GiftsManager GiftsOf(World world) =>
        GiftsManager.Instance is { IsDestroyed: false } m && m.World == world ? m : world.Create("Gifts").AddComponent<GiftsManager>();
}
