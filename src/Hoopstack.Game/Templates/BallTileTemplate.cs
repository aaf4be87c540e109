/*
 * Builds one merge-table tile as a UI object tree that carries its own drag and ball behaviour.
 * BallLevels gathers the level assets from the registry, and the constructor takes such a list.
 * Build then lays out face, ball, number and cover, and hands them to a BallUI together with the
 * levels and the pickup and reload channels.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;

namespace Hoopstack.Game.Templates;

/// <summary>A ball tile of the merge table: a light tile with the ball in its level's colour, the level number and a reload cover.</summary>
public sealed class BallTileTemplate : ObjectTemplate
{
    public const string TemplateName = "BallTile";
    /// <summary>
    /// One value fills both axes, so the tile is 150 by 150. The 112-wide ball leaves (150 − 112) /
    /// 2 = 19 on its left and right.
    /// </summary>
    public static readonly Vector2 Size = new(150f);

    /// <summary>
    /// Held by reference and read at each Build, so a change to the list reaches tiles built later,
    /// not those already built.
    /// </summary>
    private readonly IReadOnlyList<BallDataSO> _ballLevels;

    public BallTileTemplate(IReadOnlyList<BallDataSO> ballLevels) : base(TemplateName) => _ballLevels = ballLevels;

    /// <summary>The ball levels content defines: BallLevel0, BallLevel1 … up to the first one missing.</summary>
    public static List<BallDataSO> BallLevels(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        // The count doubles as the next level to ask for, so list index equals level number. With
        // levels 0, 1 and 3 defined, the lookup of 2 fails and two entries return; level 3 is not
        // reached.
        var list = new List<BallDataSO>();
        while (assets.TryGet<BallDataSO>(AssetNames.BallLevel(list.Count), out var level)) list.Add(level);
        return list;
    }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var root = new SceneObject(TemplateName) { Layer = Layers.UI };
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = Size;
        var face = root.AddComponent<Image>();
        face.Color = Color.FromHex("#FFF6E6");
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 30f;
        var button = root.AddComponent<Button>();
        button.ClickSound = null;

        var ball = Ui.Panel(root, "Ball", new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(112f), Color.White, ImageShape.Ellipse);
        // A dark band across the ball reads as a basketball's seam at this size.
        Ui.Panel(ball.SceneObject, "Seam", new Vector2(0.5f), Vector2.Zero, new Vector2(112f, 8f), Ui.Ink.WithAlpha(0.45f), ImageShape.Rectangle);
        Ui.Panel(ball.SceneObject, "SeamUp", new Vector2(0.5f), Vector2.Zero, new Vector2(8f, 112f), Ui.Ink.WithAlpha(0.45f), ImageShape.Rectangle);
        var level = Ui.Label(root, "Level", "1", new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(140f, 100f), 76f, Color.White, outline: 8f);
        // Size and corner radius repeat the face's, so a full cover matches its outline.
        var cover = Ui.Panel(root, "Reload", new Vector2(0.5f), Vector2.Zero, Size, Ui.Ink.WithAlpha(0.7f), ImageShape.RoundedRectangle, 30f);
        cover.Type = ImageType.Filled;
        cover.FillMethod = FillMethod.Radial360;
        cover.FillOrigin = FillOrigin.Top;
        // Zero fill starts the tile uncovered.
        cover.FillAmount = 0f;

        root.AddComponent(new DraggableItem { _image = face });
        var tile = new BallUI
        {
            _ballImage = ball,
            _ballLevelTextMesh = level,
            _reloadImage = cover,
            _ballPickupEventSO = assets.Get<BallPickupEventSO>(AssetNames.BallPickUpChannel),
            _ballReloadedEventSO = assets.Get<BallReloadedEventSO>(AssetNames.BallReloadChannel),
            _button = button,
        };
        // Filled before AddComponent, so the tile already has its levels when it joins the object.
        tile._ballUpgradesDataSOList.AddRange(_ballLevels);
        root.AddComponent(tile);
        return root;
    }
}
