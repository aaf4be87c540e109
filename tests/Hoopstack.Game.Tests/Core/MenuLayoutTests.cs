/*
 * Checks on screen that menus, hints, the race's display, the character and objects in the level
 * do not cover one another or leave the picture. The tests open a shipped level through
 * ShippedGame.OpenMenu, in a window of a chosen size or the default one, and bring the game to the
 * moment in question by taps and frames. UI elements and 3D objects are then both turned into
 * upright pixel rectangles by the helpers, and compared with Overlap and Inside. The expected
 * places are thus relations between rectangles, not fixed coordinates, so a layout may move as
 * long as they hold.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

/// <summary>
/// Rectangles are in screen pixels with Y growing downwards, so YMax is the lower edge and a
/// smaller Y is higher up.
/// </summary>
public sealed class MenuLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(300, 900)]
    public void MainMenu_AtWindowSize_TitleCharacterAndStartDoNotOverlap(int width, int height)
    {
        var (world, _) = ShippedGame.OpenMenu(width: width, height: height);
        var menu = UIManager.Instance.MainMenuView!;
        // The menu's heading: the game's title, or in a tournament match the bracket standing in its place.
        var titleText = menu.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Value == ScreensTemplate.Title);
        // The title is searched for with inactive objects included, because it is still there but
        // hidden when the bracket takes its place.
        var title = titleText.SceneObject.ActiveInHierarchy
            ? titleText.GetComponent<RectTransform>()!
            : menu.GetComponentInChildren<Hoopstack.Game.Meta.BracketVisualUI>()!.GetComponent<RectTransform>()!;
        var start = menu.GetComponent<MainMenuView>()!.StartButton!.GetComponent<RectTransform>()!;
        Rect titleRect = ScreenRect(title), startRect = ScreenRect(start);
        Rect character = CharacterRect(world);
        // The viewport is the part of the window the game draws in. In a landscape window it is
        // narrower than the window, so being inside the window would not be enough.
        Rect view = world.GetSystem<Screen>().Viewport;

        Assert.True(Inside(character, view), $"character {character} outside the picture {view}");
        Assert.True(Inside(titleRect, view) && Inside(startRect, view), $"title {titleRect} or START {startRect} outside {view}");
        Assert.False(Overlap(titleRect, character), $"title {titleRect} over the character {character}");
        Assert.False(Overlap(startRect, character), $"START {startRect} over the character {character}");
        Assert.False(Overlap(titleRect, startRect), $"title {titleRect} over START {startRect}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void LandscapeWindow_KeepsThePortraitFramingInACentredColumn(int width, int height)
    {
        var (world, _) = ShippedGame.OpenMenu(width: width, height: height);
        Rect view = world.GetSystem<Screen>().Viewport;
        // Zero decimals compares whole pixels, since a column width worked out from the aspect
        // need not come out whole.
        Assert.Equal(height * GameSetup.ReferenceAspect, view.Width, 0);
        // What the column leaves free is split evenly: a column 600 wide in a window of 1920 would
        // start at x = 660.
        Assert.Equal((width - view.Width) / 2f, view.X, 0);
        // The character stands where it stands in a portrait window of the column's size.
        var (portrait, _) = ShippedGame.OpenMenu(width: (int)view.Width, height: height);
        Rect there = CharacterRect(portrait), here = CharacterRect(world);
        // The portrait window has no column offset, so the column's X is added before comparing
        // across. Nothing is added for the height, which is the same in both.
        Assert.Equal(there.X + view.X, here.X, 0);
        Assert.Equal(there.Y, here.Y, 0);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(300, 900)]
    public void WinScreen_LevelStripStandsClearOfTheRaceBarAndItsPills(int width, int height)
    {
        var (world, host) = ShippedGame.OpenMenu(width: width, height: height);
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        // Sets the state directly, with no race played. One frame then lets the screen open before
        // it is measured.
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
        host.Step();

        var win = UIManager.Instance.GameWinView!;
        // A hidden strip could be clear of everything without meaning anything, so the screen must
        // first be shown.
        Assert.True(win.ActiveInHierarchy);
        AssertClearOfTheRaceHud(win.GetComponentInChildren<Hoopstack.Game.Meta.LevelProgressionUI>()!.GetComponent<RectTransform>()!);
    }

    [Theory]
    [InlineData(8, "BuyBrickButton", 540, 960)]  // a battle's +1 BRICK
    [InlineData(8, "BuyBrickButton", 1920, 1080)]
    [InlineData(8, "BuyBrickButton", 300, 900)]
    [InlineData(10, "Timer", 540, 960)]          // a bonus level's clock
    [InlineData(10, "Timer", 300, 900)]
    public void RaceHudExtra_StandsClearOfTheRaceBarAndItsPills(int level, string name, int width, int height)
    {
        var (world, host) = ShippedGame.OpenMenu(level: level, width: width, height: height);
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        host.Step();

        var element = UIManager.Instance.InGameView!.Transform.Find(name)!.SceneObject;
        // The level has to suit the element: the brick button belongs to battles and the clock to
        // bonus levels. Elsewhere this check would fail before any position is compared.
        Assert.True(element.ActiveInHierarchy, $"level {level} shows its {name}");
        AssertClearOfTheRaceHud(element.GetComponent<RectTransform>()!);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]   // a battle
    [InlineData(10)]  // the bonus levels, whose camera looks up at the gifts
    [InlineData(11)]
    public void RaceStart_TheCharacterStandsInThePictureAboveTheBallRow(int level)
    {
        var (world, host) = ShippedGame.OpenMenu(level: level);
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        // Measured a second into the race rather than in its first frame.
        host.RunFor(1.0);

        Rect character = CharacterRect(world), view = world.GetSystem<Screen>().Viewport;
        var row = ScreenRect(world.FindFirst<Hoopstack.Game.Meta.MergeTableUI>()!.GetComponent<RectTransform>()!);
        Assert.True(Inside(character, view), $"character {character} outside the picture {view}");
        Assert.False(Overlap(character, row), $"character {character} behind the ball row {row}");
    }

    // Walking at full speed towards the near edge of the first platform (straight down, and down to either side), the
    // character stays above the merge table's row along the bottom all the way, the camera catching up as it goes.
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(1, -1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 0f)]
    [InlineData(2, -1f)]
    public void WalkToTheNearEdge_TheCharacterStaysAboveTheBallRow(int level, float sideways)
    {
        var (world, host) = ShippedGame.OpenMenu(level: level);
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        host.RunFor(0.5);
        var touch = world.GetSystem<TouchInput>();
        var from = new Vector2(270f, 700f);
        // The press gets a frame of its own before the move, so that the game sees a finger go
        // down and then drag.
        touch.InjectDown(0, from);
        host.Step();
        // Normalizing keeps the drag at 80 pixels whatever its direction: straight down it is (0,
        // 80), down to the right about (57, 57). A diagonal walk is therefore pushed as hard as a
        // straight one.
        touch.InjectMove(0, from + Vector2.Normalize(new Vector2(sideways, 1f)) * 80f);
        var row = ScreenRect(world.FindFirst<Hoopstack.Game.Meta.MergeTableUI>()!.GetComponent<RectTransform>()!);
        Rect view = world.GetSystem<Screen>().Viewport, lowest = CharacterRect(world);
        var start = PlayerController.Instance!.Transform.Position;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            var r = CharacterRect(world);
            // Keeps the rectangle whose lower edge came furthest down in any of the 300 frames, so
            // one check after the loop covers the whole walk.
            if (r.YMax > lowest.YMax) lowest = r;
        }
        touch.InjectUp(0);
        // Without this the layout checks would pass just as well for a character who stood still.
        // Towards the camera is towards smaller Z, and more than 2 units are asked for.
        Assert.True(PlayerController.Instance!.Transform.Position.Z < start.Z - 2f, "the character did not walk towards the camera");
        Assert.True(Inside(lowest, view), $"character {lowest} outside the picture {view}");
        Assert.False(Overlap(lowest, row), $"character {lowest} behind the ball row {row}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(300, 900)]
    public void BattleHint_StandsClearOfTheRaceHudTheBuyButtonAndWhereTheJoystickShows(int width, int height)
    {
        var (world, host) = ShippedGame.OpenMenu(level: 8, width: width, height: height);
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        host.Step();

        var view = world.FindFirst<Hoopstack.Game.Tutorials.BattleTutorialView>()!;
        // The hint must be up before its place means anything; it belongs to the first battle,
        // which is why the level is 8.
        Assert.True(view.IsHintShown, "the first battle's hint at its start");
        var hint = view._battleTutorialGO!.GetComponent<RectTransform>()!;
        Rect rect = ScreenRect(hint), picture = world.GetSystem<Screen>().Viewport;
        Assert.True(Inside(rect, picture), $"hint {rect} outside the picture {picture}");
        AssertClearOfTheRaceHud(hint);
        var buy = ScreenRect(UIManager.Instance.InGameView!.Transform.Find("BuyBrick")!.Find("BuyBrickButton")!.SceneObject.GetComponent<RectTransform>()!);
        Assert.False(Overlap(rect, buy), $"hint {rect} over +1 BRICK {buy}");
        // The ring shows where a finger goes down anywhere in the joystick's area, so it can reach up to half its size above it.
        var stick = world.FindFirst<VirtualJoystick>()!;
        Rect area = ScreenRect(stick.GetComponent<RectTransform>()!), ring = ScreenRect(stick.Background!);
        // With the finger on the area's upper edge, half of the ring stands above it. An area from
        // 600 to 900 and a ring 200 high give a reach from 500 to 900: the start moves up by 100
        // and the height grows by as much, so the lower edge stays.
        var reach = new Rect(area.X, area.Y - ring.Height * 0.5f, area.Width, area.Height + ring.Height * 0.5f);
        Assert.False(Overlap(rect, reach), $"hint {rect} over where the joystick's ring shows {reach}");
    }

    [Fact]
    public void RaceTopBar_KeepsWorldLabelsOutOfItsBandUntilTheRaceEnds()
    {
        var (world, host) = ShippedGame.OpenMenu(level: 2);
        var registry = world.GetSystem<RenderRegistry>();
        // The menu sets no band. This is the state the test must find again at its end, on the
        // next level's menu.
        Assert.Empty(registry.LabelKeepOut);
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        host.Step();

        var band = Assert.Single(registry.LabelKeepOut);
        var hud = UIManager.Instance.InGameView!.Transform;
        foreach (var name in new[] { "RaceProgressBar", "Coins", "BallCount" })
        {
            var part = ScreenRect(hud.Find(name)!.SceneObject.GetComponent<RectTransform>()!);
            // The band has to cover the bar and both pills, so that labels keep clear of all
            // three.
            Assert.True(Inside(part, band), $"the race's {name} {part} outside the band labels keep out of {band}");
        }
        // A power-up's name far down the course, seen under the race bar, between the pills and well below them.
        var camera = world.GetSystem<CameraRig>().MainCamera!;
        var label = world.FindFirst<Hoopstack.Game.PowerUps.PowerUp>()!.GetComponentInChildren<TextLabel3D>()!;
        var bar = ScreenRect(hud.Find("RaceProgressBar")!.SceneObject.GetComponent<RectTransform>()!);
        // How visible the power-up's label would be with its centre at this screen height. The
        // point is set 40 units into the scene, in the middle of the band across, and the label
        // faces the camera. Its width is estimated from the text: 10 letters at size 1 count as 6
        // wide and 1.4 high.
        float Shown(float screenY)
        {
            var at = camera.ScreenToWorldPoint(new Vector2(band.Center.X, screenY), 40f);
            return LabelKeepOut.Visibility(camera, at, camera.Transform.Right, camera.Transform.Up, label.Size * label.Text.Length * 0.6f,
                label.Size * 1.4f, registry.LabelKeepOut);
        }
        // The label is gone within the band and still gone at its lower edge, partly visible 20
        // pixels below and fully visible at 100. The range leaves out both ends, so a label that
        // jumps from hidden to shown would fail.
        Assert.Equal(0f, Shown(bar.Center.Y));
        Assert.Equal(0f, Shown(band.YMax));
        Assert.InRange(Shown(band.YMax + 20f), 0.01f, 0.99f);
        Assert.Equal(1f, Shown(band.YMax + 100f));

        // The bar stays up over the win screen; the next level's menu has none, and no band either.
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
        host.Step();
        Assert.Single(registry.LabelKeepOut);
        ShippedGame.Tap(world, host, UIManager.Instance.GameWinView!.GetComponentInChildren<Button>()!);
        // Waiting for build index 3 makes sure the menu found is the next level's and not one of
        // level 2.
        Assert.True(host.RunUntil(() => world.Scenes.ActiveBuildIndex == 3 && UIManager.Instance.MainMenuView!.ActiveInHierarchy, 5f));
        host.Step();
        Assert.Empty(registry.LabelKeepOut);
    }

    [Theory]
    [InlineData(10)]  // the gift parade
    [InlineData(11)]  // the gift snake
    public void BonusLevel_OutOfBallsMessage_PassesBelowTheGiftsAndAboveTheJoystick(int level)
    {
        var (world, host) = ShippedGame.OpenMenu(level: level);
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        host.RunFor(1.0);
        var view = UIManager.Instance.InGameView!.GetComponent<InGameView>()!;
        var message = view._outOfBallsMessageRectTransform!;
        var camera = world.GetSystem<CameraRig>().MainCamera!;
        var gifts = world.FindAll<Hoopstack.Game.Level.GiftBox>();
        // With no gifts the inner loop below would check nothing and still pass.
        Assert.NotEmpty(gifts);

        AssetRegistry.Of(world).Get<VoidEventChannelSO>(AssetNames.OutOfBallsMessageChannel).RaiseEvent();
        // The message appears after a delay; the further half second brings it to its resting
        // place before it is measured.
        host.RunFor(InGameView.OutOfBallsShowDelay + 0.5);
        var stick = ScreenRect(world.FindFirst<VirtualJoystick>()!.GetComponent<RectTransform>()!);
        // Looked at while it rests in the middle of the picture, until it leaves.
        for (double t = InGameView.OutOfBallsShowDelay + 0.5; t < InGameView.BonusOutOfBallsHideDelay; t += 0.25)
        {
            // Measured anew on every pass, four times a second, and compared with where the gifts
            // are at that moment, because they move while the message stands.
            Rect rect = ScreenRect(message);
            Assert.True(message.SceneObject.ActiveInHierarchy && Inside(rect, world.GetSystem<Screen>().Viewport), $"message {rect} at {t:F2} s");
            Assert.False(Overlap(rect, stick), $"message {rect} over the joystick's area {stick}");
            foreach (var gift in gifts)
            {
                // The box is 1.2 times the gift's Size across, which leaves a small margin around
                // it.
                var box = BoxOnScreen(camera, gift.Transform.Position, GiftBoxTemplate.Size * 0.6f);
                Assert.False(Overlap(rect, box), $"message {rect} over a gift {box} at {t:F2} s");
            }
            host.RunFor(0.25);
        }
        // Another second past the hide delay gives the message time to leave the picture.
        host.RunFor(1.0);
        Assert.False(message.SceneObject.ActiveInHierarchy, "the message gone in a bonus level's shorter while");
    }

    // Level 7's countdown board stands over the course: on the menu between the tagline and the merge table's row, and
    // in the warm-up under the race bar and its pills.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void CountdownBoard_OnTheMenuAndInTheWarmUp_StandsClearOfTheMenuAndTheRaceHud(int width, int height)
    {
        var (world, host) = ShippedGame.OpenMenu(level: 7, width: width, height: height);
        var board = world.FindFirst<Hoopstack.Game.Level.Timer3D>()!.Transform;
        var camera = world.GetSystem<CameraRig>().MainCamera!;
        // Measured on each call and not kept, because the camera sees the board differently in the
        // menu and in the warm-up. The board is flat, 3.3 units wide and 1.5 high around its own
        // origin, so four corners are enough.
        Rect Board()
        {
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var corner in new[] { new Vector3(-1.65f, -0.75f, 0f), new Vector3(1.65f, -0.75f, 0f), new Vector3(-1.65f, 0.75f, 0f), new Vector3(1.65f, 0.75f, 0f) })
            {
                var p = camera.WorldToScreenPoint(board.TransformPoint(corner));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            return new Rect(min, max - min);
        }
        var menu = UIManager.Instance.MainMenuView!;
        Rect rect = Board(), view = world.GetSystem<Screen>().Viewport;
        Assert.True(Inside(rect, view), $"board {rect} outside the picture {view}");
        // Found by its object's name, not by its text. Single throws if there are none or several,
        // so a renamed object fails the test here.
        var tagline = ScreenRect(menu.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.SceneObject.Name == "Tagline").GetComponent<RectTransform>()!);
        var row = ScreenRect(world.FindFirst<Hoopstack.Game.Meta.MergeTableUI>()!.GetComponent<RectTransform>()!);
        Assert.False(Overlap(rect, tagline), $"board {rect} behind the tagline {tagline}");
        Assert.False(Overlap(rect, row), $"board {rect} behind the merge table's row {row}");

        ShippedGame.Tap(world, host, menu.GetComponent<MainMenuView>()!.StartButton!);
        host.RunFor(1.0);
        // Taken again a second after the start; the rectangle from the menu no longer fits the
        // picture.
        rect = Board();
        var hud = UIManager.Instance.InGameView!.Transform;
        foreach (var name in new[] { "RaceProgressBar", "Coins", "BallCount" })
        {
            var part = ScreenRect(hud.Find(name)!.SceneObject.GetComponent<RectTransform>()!);
            Assert.False(Overlap(rect, part), $"board {rect} in the warm-up behind the race's {name} {part}");
        }
    }

    // The box on screen around a cube of half-size `half` at `centre`.
    private static Rect BoxOnScreen(Camera camera, Vector3 centre, float half)
    {
        // The extremes start the wrong way round, so the first corner replaces both.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sign on the three axes, so 0 to 7 gives the eight
            // corners. For i = 5, binary 101, it is (+half, -half, +half).
            var corner = new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half);
            var p = camera.WorldToScreenPoint(centre + corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Rect(min, max - min);
    }

    /// <summary>
    /// Fails if the element touches the progress bar, the coins or the ball count. The parts are
    /// looked up by name under the in-game view, so renaming one there breaks the callers of this
    /// check. The win screen's strip is held to it as well, since the race's display is still up
    /// behind it.
    /// </summary>
    private static void AssertClearOfTheRaceHud(RectTransform element)
    {
        var rect = ScreenRect(element);
        var hud = UIManager.Instance.InGameView!.Transform;
        foreach (var name in new[] { "RaceProgressBar", "Coins", "BallCount" })
        {
            var part = ScreenRect(hud.Find(name)!.SceneObject.GetComponent<RectTransform>()!);
            Assert.False(Overlap(rect, part), $"{element.SceneObject.Name} {rect} lies over the race's {name} {part}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(300, 900)]
    public void SwipeHint_AtTheRaceStart_StandsInThePictureClearOfTheRaceBarAndItsPills(int width, int height)
    {
        var (world, host) = ShippedGame.OpenMenu(level: 1, width: width, height: height);
        // Looked up while still hidden and kept, so the same object can be checked on the menu and
        // again after the start.
        var hint = world.FindFirst<Hoopstack.Game.Tutorials.TutorialManager>()!.SceneObject.Transform.Find("Hint")!.SceneObject;
        // The menu has a hint of its own.
        Assert.False(hint.ActiveInHierarchy);
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        host.Step();

        Assert.True(hint.ActiveInHierarchy, "the swipe hint at the race's start");
        var rect = hint.GetComponent<RectTransform>()!;
        Rect view = world.GetSystem<Screen>().Viewport;
        Assert.True(Inside(ScreenRect(rect), view), $"hint {ScreenRect(rect)} outside the picture {view}");
        AssertClearOfTheRaceHud(rect);
    }

    // The swipe guide's hint stays up through the race whenever the hand is not moving: looked at in every frame of a
    // race the bot plays, it never stays over the basket the player aims at, which sweeps from under the top bar down
    // through the middle of the picture as the character climbs and its tower rises. (The frame a new basket is marked
    // in, the hint makes way in the next.)
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void SwipeHint_ThroughARace_NeverStaysOverTheBasketAimedAt(int level)
    {
        // The default window is used, and the bot does the playing from the menu on.
        var (world, host) = ShippedGame.OpenMenu(level: level);
        var hint = world.FindFirst<Hoopstack.Game.Tutorials.TutorialManager>()!.SceneObject.Transform.Find("Hint")!.SceneObject;
        var camera = world.GetSystem<CameraRig>().MainCamera!;
        Rect view = world.GetSystem<Screen>().Viewport;
        var covered = new List<string>();
        int looks = 0;
        bool coveredBefore = false;
        void Look(World w)
        {
            bool now = false;
            var target = PlayerController.Instance?.CurrentTargetBasketTransform;
            // The scene index is compared because the hint, found once above, belongs to this
            // level; frames after the next one has loaded must not count. A frame without a target
            // is not looked at either.
            if (hint.ActiveInHierarchy && w.Scenes.ActiveBuildIndex == level && target != null)
            {
                looks++;
                Rect rect = ScreenRect(hint.GetComponent<RectTransform>()!);
                // The cube is centred a little above and beyond the target's own position and is
                // 1.8 units across, so the hint must keep clear of more than a point.
                var centre = target.Position + new Vector3(0f, 0.3f, 0.3f);
                var box = BoxOnScreen(camera, centre, 0.9f);
                // A point behind the camera can still give screen coordinates, so the depth must
                // be positive. A basket outside the picture is not covered by anything.
                now = camera.WorldToScreenPoint(centre).Z > 0f && Overlap(box, view) && Overlap(rect, box);
                // Two frames in a row are needed: covered, clear, covered reports nothing, while
                // covered, covered reports once. Five reports are enough for the failure message.
                if (now && coveredBefore && covered.Count < 5)
                    covered.Add($"{w.Time.Time:F2} s: basket at {target.Position} {box.Y:F0}-{box.YMax:F0} under the hint {rect.Y:F0}-{rect.YMax:F0}");
            }
            // Set in every frame, also in those not looked at, so a hidden hint or a missing
            // target breaks the row.
            coveredBefore = now;
        }
        // Look runs before each frame and so sees the positions the previous frame left. It is
        // taken off again when the bot is done.
        host.BeforeFrame += Look;
        var result = new Hoopstack.Bot.BotRun(host, new Hoopstack.Bot.RaceBot(1)).Play(1, 200f);
        host.BeforeFrame -= Look;
        // Guards against an empty success: if the hint was hardly ever up, finding no covered
        // frame would prove nothing. The bot's result is put in the message to show how the race
        // went.
        Assert.True(looks > 1000, $"the hint was up in {looks} frames; {result.ToJson()}");
        Assert.True(covered.Count == 0, string.Join("; ", covered));
        world.Shutdown();
    }

    /// <summary>
    /// The smallest upright rectangle around the element's four corners. Taking minimum and maximum
    /// over them makes it independent of their order and right for a turned element too.
    /// </summary>
    private static Rect ScreenRect(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        Vector2 min = corners[0], max = corners[0];
        foreach (var c in corners) { min = Vector2.Min(min, c); max = Vector2.Max(max, c); }
        return new Rect(min, max - min);
    }

    // The box on screen around the player's body, from the feet to above the head and out to the shoulders.
    private static Rect CharacterRect(World world)
    {
        // The body is projected through the given world's main camera, so the result changes as
        // the camera moves and has to be taken again after frames have run.
        var camera = world.GetSystem<CameraRig>().MainCamera!;
        var feet = PlayerController.Instance!.Transform.Position;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        // Two values on each of three axes give eight corners: 0.9 units wide, 0.6 deep and a
        // quarter of a unit higher than the body. Depth matters because the camera looks at the
        // body from an angle.
        foreach (float up in new[] { 0f, CharacterTemplate.BodyHeight + 0.25f })
            foreach (float side in new[] { -0.45f, 0.45f })
                foreach (float depth in new[] { -0.3f, 0.3f })
                {
                    var p = camera.WorldToScreenPoint(feet + new Vector3(side, up, depth));
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
        return new Rect(min, max - min);
    }

    /// <summary>
    /// Strict comparisons: rectangles that merely share an edge do not overlap. With a ending at x
    /// = 10 and b starting there, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Allows half a pixel on each side for rounding: against an edge at 0, a rectangle starting at
    /// -0.4 is inside and one at -0.6 is not.
    /// </summary>
    private static bool Inside(Rect a, Rect b) => a.X >= b.X - 0.5f && a.XMax <= b.XMax + 0.5f && a.Y >= b.Y - 0.5f && a.YMax <= b.YMax + 0.5f;
}
