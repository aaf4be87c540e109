using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Art;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;

namespace Hoopstack.Game.Templates;

/// <summary>The tournament bracket on the main menu: the title pill, the player's portrait against the versus icon, and the
/// strip of three match rows seen through a window one row high, in the band the game's title leaves.</summary>
public static class BracketTemplate
{
    /// <summary>The window's middle, in reference pixels below the top edge.</summary>
    public const float WindowY = -395f;
    /// <summary>How much smaller the strip is drawn than its own units: rows 700 apart come out 700 × this apart.</summary>
    public const float StripScale = 0.3f;
    /// <summary>Where the versus icon stands across from the middle, in reference pixels.</summary>
    public const float VsX = -240f;
    private const float PortraitSize = 140f;
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly string[] RowNames = ["MATCH 1", "MATCH 2", "BOSS MATCH"];

    public static BracketUI Build(SceneObject screen, AssetRegistry assets, params SceneObject[] menuTitle)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(assets);
        var titlePill = Ui.Panel(screen, "TournamentTitle", Top, new Vector2(0f, -205f), new Vector2(560f, 100f), Ui.Ink.WithAlpha(0.85f),
            cornerRadius: 50f);
        var title = Ui.Label(titlePill.SceneObject, "Text", BracketUI.TournamentTitle + "1", Middle, Vector2.Zero, new Vector2(540f, 96f), 66f, Ui.Gold,
            outline: 6f);

        var holder = Ui.Rect(screen, "BracketVisual", Top, new Vector2(0f, WindowY), new Vector2(1080f, 260f)).SceneObject;
        var visual = holder.AddComponent(new BracketVisualUI
        {
            _activateVsFireEventSO = assets.Get<VoidEventChannelSO>(AssetNames.FireActivateChannel),
            _deactivateVsFireEventSO = assets.Get<VoidEventChannelSO>(AssetNames.FireDeactivateChannel),
        });

        // The player's own portrait, facing the rows across the versus icon.
        var you = Ui.Panel(holder, "You", Middle, new Vector2(-390f, 0f), new Vector2(PortraitSize), Color.White, ImageShape.Rectangle);
        you.Texture = PortraitArt.For("PortraitPlayer", PlayerTemplate.ShirtColor);
        Ui.Label(holder, "YouLabel", "YOU", Middle, new Vector2(-390f, -95f), new Vector2(200f, 50f), 44f, Color.White, outline: 5f);

        var vsBack = Ui.Panel(holder, "VsBackground", Middle, new Vector2(VsX, 0f), new Vector2(124f), Ui.Ink, ImageShape.Ellipse).SceneObject;
        var devil = Devil(holder, new Vector2(VsX, 0f));
        var vs = Ui.Rect(holder, "VsIcon", Middle, new Vector2(VsX, 0f), new Vector2(110f));
        var vsFace = vs.SceneObject.AddComponent<Image>();
        vsFace.Color = Ui.Red;
        vsFace.Shape = ImageShape.Ellipse;
        vsFace.RaycastTarget = false;
        Ui.Label(vs.SceneObject, "Text", "VS", Middle, Vector2.Zero, new Vector2(110f), 60f, Color.White, outline: 5f);
        vs.SceneObject.SetActive(false);

        // The strip moves in the units of a viewport drawn scaled down, so its scroll and its rows' spacing shrink alike.
        var viewport = Ui.Rect(holder, "Viewport", Middle, Vector2.Zero, new Vector2(1000f, 200f));
        viewport.Transform.LocalScale = new Vector3(StripScale, StripScale, 1f);
        var strip = Ui.Rect(viewport.SceneObject, "BracketProgress", Middle, Vector2.Zero, new Vector2(1000f, 200f));
        // Below every row at first, so the first match of a run scrolls its row in; later levels find it where the last left it.
        strip.AnchoredPosition = new Vector2(0f, -2200f);
        var window = holder.AddComponent(new BracketWindow { _strip = strip, _viewport = viewport });

        var bracket = screen.AddComponent(new BracketUI
        {
            _bracketVisualUIHolder = holder,
            _tournamentTextGO = titlePill.SceneObject,
            _tournamentText = title,
        });
        bracket._menuTitleGOs.AddRange(menuTitle);
        visual._bracketUI = bracket;
        visual._bracketProgressRectTransform = strip;
        visual._VsIconRectTransform = vs;
        visual._vsBackgroundGO = vsBack;
        visual._devilGO = devil;
        for (int m = 1; m <= 3; m++) window._rows.Add(Row(strip.SceneObject, m, bracket, visual));
        window.Apply();
        titlePill.SceneObject.SetActive(false);
        holder.SetActive(false);
        return bracket;
    }

    // A row 700 strip units above the one before, drawn at full size by the window: the match's name, struck through
    // once won, over its three portraits and the cross.
    private static RectTransform Row(SceneObject strip, int match, BracketUI bracket, BracketVisualUI visual)
    {
        var row = Ui.Rect(strip, "Match " + match.ToString(System.Globalization.CultureInfo.InvariantCulture), Middle,
            new Vector2(100f / StripScale, BracketVisualUI.RowSpacing * (match - 1)), new Vector2(520f, 230f));
        var back = Ui.Panel(row.SceneObject, "Back", Middle, new Vector2(0f, 0f), new Vector2(520f, 230f),
            (match == 3 ? Ui.Red.Scaled(0.6f) : Ui.Ink).WithAlpha(0.85f), cornerRadius: 40f);
        var label = Ui.Label(row.SceneObject, "Label", RowNames[match - 1], Middle, new Vector2(0f, 86f), new Vector2(480f, 50f), 40f, Color.White,
            outline: 4f);
        var strike = Ui.Panel(label.SceneObject, "Strike", Middle, Vector2.Zero, new Vector2(300f, 10f), Ui.Red, cornerRadius: 5f).RectTransform;
        strike.SceneObject.SetActive(false);
        label.SceneObject.AddComponent(new BracketEnemiesUI { _matchNumber = match, _bracketUI = bracket, _bracketVisualUI = visual, _xMarkRectTransform = strike });

        var ui = row.SceneObject.AddComponent(new TournamentMatchUI { _matchNumber = match, _bracketUI = bracket, _bracketVisualUI = visual });
        for (int i = 0; i < 3; i++)
        {
            var portrait = Ui.Panel(row.SceneObject, "Portrait", Middle, new Vector2((i - 1) * 160f, -20f), new Vector2(PortraitSize), Color.White,
                ImageShape.Rectangle);
            ui._charactersImageList.Add(portrait);
        }
        var cross = Ui.Rect(row.SceneObject, "XMark", Middle, new Vector2(0f, -20f), new Vector2(200f));
        foreach (float angle in (ReadOnlySpan<float>)[45f, -45f])
        {
            var bar = Ui.Panel(cross.SceneObject, "Bar", Middle, Vector2.Zero, new Vector2(260f, 34f), Ui.Red, cornerRadius: 17f);
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        }
        cross.SceneObject.SetActive(false);
        ui._xMarkRectTransform = cross;
        _ = back;
        return row;
    }

    // The boss mark: a dark red disc with two horns, where the versus background stands in the boss match.
    private static SceneObject Devil(SceneObject holder, Vector2 position)
    {
        var devil = Ui.Rect(holder, "Devil", Middle, position, new Vector2(150f)).SceneObject;
        foreach (float x in (ReadOnlySpan<float>)[-42f, 42f])
        {
            var horn = Ui.Panel(devil, "Horn", Middle, new Vector2(x, 62f), new Vector2(34f, 70f), Ui.Red.Scaled(0.7f), ImageShape.Ellipse);
            horn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x / 42f * 0.4f);
        }
        Ui.Panel(devil, "Face", Middle, Vector2.Zero, new Vector2(150f), Ui.Red.Scaled(0.55f), ImageShape.Ellipse);
        devil.SetActive(false);
        return devil;
    }
}
