using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;

namespace Hoopstack.Game.Templates;

/// <summary>The race HUD's pieces on the screens: the race bar, the streak popup, the checkpoint marker, the level
/// strip of the win screen and the effects of the particle canvas.</summary>
/// <remarks>Everything keeps to the picture's edges: the top band holds the bar with the coins and carried balls under
/// it, the streak popup stands at the right edge level with the player's tower, and the checkpoint marker only shows
/// two short tabs at the sides, so the aim, the arrow and the tower stay clear.</remarks>
public static class HudTemplate
{
    /// <summary>Markers on the race bar: the player and three opponents.</summary>
    public const int MarkerCount = 4;
    private const float MarkerSize = 66f;
    private static readonly Vector2 Middle = new(0.5f);

    /// <summary>Builds the race bar into <paramref name="slot"/>: a track, a finish flag at its end and a marker per racer.</summary>
    public static RaceProgressBarUI RaceBar(SceneObject slot, AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(assets);
        // Few elements: the screens are laid out every frame a finger is down, and the bar is on screen all race long.
        var track = Ui.Panel(slot, "Track", Middle, new Vector2(-30f, 0f), new Vector2(800f, 26f), Ui.HudInk, cornerRadius: 13f);
        FinishFlag(slot, new Vector2(400f, 0f));
        var bar = slot.AddComponent(new RaceProgressBarUI
        {
            _totalDistanceToReachFinishLineSO = assets.Get<FloatVariableSO>(AssetNames.FinishDistanceVariable),
            _addPlayerToRaceProgressBarEventSO = assets.Get<GameObjectEventSO>(AssetNames.RaceBarJoinChannel),
            _playerProgressedInLevelEventSO = assets.Get<GameObjectEventSO>(AssetNames.ProgressChannel),
        });
        for (int i = 0; i < MarkerCount; i++) bar._progressIndicatorUIList.Add(Marker(track.SceneObject, i));
        return bar;
    }

    // A chequered flag, the finish basket's, where the bar ends.
    private static void FinishFlag(SceneObject slot, Vector2 position)
    {
        var flag = Ui.Panel(slot, "Flag", Middle, position, new Vector2(48f, 48f), Color.White, cornerRadius: 4f);
        Ui.Panel(flag.SceneObject, "Square", Vector2.Zero, new Vector2(12f, 36f), new Vector2(24f, 24f), Ui.Ink, cornerRadius: 0f);
        Ui.Panel(flag.SceneObject, "Square", Vector2.Zero, new Vector2(36f, 12f), new Vector2(24f, 24f), Ui.Ink, cornerRadius: 0f);
    }

    private static ProgressIndicatorUI Marker(SceneObject track, int index)
    {
        var area = Ui.Stretched(track, "Marker " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).SceneObject;
        var slider = area.AddComponent<Slider>();
        slider.Interactable = false;
        // A white ring around the racer's colour, so bunched markers stay apart.
        var handle = Ui.Panel(area, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(MarkerSize), Color.White, ImageShape.Ellipse).RectTransform;
        var face = Ui.Panel(handle.SceneObject, "Face", Middle, Vector2.Zero, new Vector2(MarkerSize - 14f), Color.White, ImageShape.Ellipse);
        slider.HandleRect = handle;
        var marker = area.AddComponent(new ProgressIndicatorUI { _slider = slider, _progressIndicatorImage = face });
        area.SetActive(false);
        return marker;
    }

    /// <summary>The streak popup at the right edge: "x2" and the bricks the score laid.</summary>
    public static StreakIndicatorUI StreakPopup(SceneObject screen, AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(assets);
        var popup = Ui.Panel(screen, "StreakIndicator", new Vector2(1f, 0.6f), new Vector2(-190f, 0f), new Vector2(320f, 220f), Ui.Ink.WithAlpha(0.82f),
            cornerRadius: 48f);
        var count = Ui.Label(popup.SceneObject, "StreakCount", "x2", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(300f, 130f), 120f, Ui.Gold,
            outline: 9f);
        var bricks = Ui.Label(popup.SceneObject, "BrickCount", "+3 Bricks", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300f, 70f), 52f,
            Color.White, outline: 5f);
        bricks.BestFit = true;
        popup.SceneObject.SetActive(false);
        return screen.AddComponent(new StreakIndicatorUI
        {
            _streakIndicatorGO = popup.SceneObject,
            _streakCountTextMesh = count,
            _brickCountTextMesh = bricks,
            _streakEventSO = assets.Get<GameObjectEventSO>(AssetNames.StreakChannel),
            _streakStoppedEventSO = assets.Get<VoidEventChannelSO>(AssetNames.StreakStoppedChannel),
        });
    }

    /// <summary>The checkpoint marker: a full-width line of which only two tabs at the picture's sides are drawn.</summary>
    public static CheckpointUI CheckpointMarker(SceneObject screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var rect = Ui.Rect(screen, "CheckpointUI", Middle, new Vector2(0f, -4000f), new Vector2(1080f, 0f));
        Ui.Panel(rect.SceneObject, "Left", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(60f, 16f), Ui.Gold, cornerRadius: 8f);
        Ui.Panel(rect.SceneObject, "Right", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(60f, 16f), Ui.Gold, cornerRadius: 8f);
        return rect.SceneObject.AddComponent<CheckpointUI>();
    }

    /// <summary>The win screen's level strip: five numbered cells and the bar under the current one.</summary>
    public static LevelProgressionUI LevelStrip(SceneObject screen, AssetRegistry assets, Vector2 anchor, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(assets);
        var strip = Ui.Rect(screen, "LevelProgression", anchor, position, new Vector2(5 * 150f, 170f)).SceneObject;
        var ui = strip.AddComponent(new LevelProgressionUI { _nextLevelLoadEventSO = assets.Get<VoidEventChannelSO>(AssetNames.LevelLoadChannel) });
        for (int i = 0; i < 5; i++)
        {
            var cell = Ui.Rect(strip, "Level " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Middle,
                new Vector2((i - 2) * 150f, 10f), new Vector2(120f));
            Ui.Panel(cell.SceneObject, "Back", Middle, Vector2.Zero, new Vector2(120f), Ui.Ink.WithAlpha(0.85f), ImageShape.Ellipse);
            var active = Ui.Panel(cell.SceneObject, "Active", Middle, Vector2.Zero, new Vector2(120f), Ui.Green, ImageShape.Ellipse).SceneObject;
            active.SetActive(false);
            var label = Ui.Label(cell.SceneObject, "Number", "1", Middle, Vector2.Zero, new Vector2(110f), 60f, Color.White, outline: 5f);
            label.BestFit = true;
            ui._levelNumberUIList.Add(cell.SceneObject.AddComponent(new LevelNumberUI { _levelNumberTextMesh = label, _activeImageGO = active }));
        }
        ui._arrowTransform = Ui.Panel(strip, "Arrow", Middle, new Vector2(-300f, -72f), new Vector2(90f, 16f), Ui.Gold, cornerRadius: 8f).RectTransform;
        return ui;
    }

    /// <summary>The particle canvas's effects: the streak fire over the streak popup, the tournament backdrop and the versus fire.</summary>
    public static CanvasParticleEffectsUI Effects(SceneObject canvas, AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(assets);
        var backdrop = Ui.Panel(canvas, "TournamentBackground", new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(1080f, 520f),
            Ui.Purple.WithAlpha(0.35f), cornerRadius: 0f).SceneObject;
        var streakFire = Fire(canvas, "StreakFire", new Vector2(1f, 0.6f), new Vector2(-190f, 100f), 7, 260f, 70f);
        var vsFire = Fire(canvas, "VsFire", new Vector2(0.5f, 1f), new Vector2(BracketTemplate.VsX, BracketTemplate.WindowY + 40f), 7, 150f, 70f);
        return canvas.AddComponent(new CanvasParticleEffectsUI
        {
            _backgroundGO = backdrop,
            _streakFireFxGo = streakFire,
            _VsFireFxGo = vsFire,
            _streakEventSO = assets.Get<GameObjectEventSO>(AssetNames.StreakChannel),
            _streakStoppedEventSO = assets.Get<VoidEventChannelSO>(AssetNames.StreakStoppedChannel),
            _activateVsFireEventSO = assets.Get<VoidEventChannelSO>(AssetNames.FireActivateChannel),
            _deactivateVsFireEventSO = assets.Get<VoidEventChannelSO>(AssetNames.FireDeactivateChannel),
        });
    }

    private static SceneObject Fire(SceneObject canvas, string name, Vector2 anchor, Vector2 position, int tongues, float width, float size)
    {
        var root = Ui.Rect(canvas, name, anchor, position, new Vector2(width, size)).SceneObject;
        var fire = root.AddComponent(new CanvasFireEffect { _rise = size * 1.4f, _bases = new Vector2[tongues] });
        for (int i = 0; i < tongues; i++)
        {
            fire._bases[i] = new Vector2((i / (float)Math.Max(1, tongues - 1) - 0.5f) * width, 0f);
            fire._flames.Add(Ui.Panel(root, "Flame", Middle, fire._bases[i], new Vector2(size * 0.7f, size), Color.Clear, ImageShape.Ellipse));
        }
        root.SetActive(false);
        return root;
    }
}
