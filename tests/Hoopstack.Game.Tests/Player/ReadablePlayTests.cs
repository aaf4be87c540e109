/*
 * Opens the shipped game's menu and checks what is shown on screen during play. The first test
 * lets a bot collect balls and then walks on by key to see that the carried stack holds together.
 * The second presses on the character and measures the joystick's drawing against the character's
 * box, and the third raises misses on the score channel. The helpers at the end reduce interface
 * elements to screen rectangles for the overlap checks.
 */
using System.Numerics;
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Engine.Audio;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

/// <summary>What the player sees of its own play: the balls it carries, the joystick beside it, a missed shot.</summary>
public sealed class ReadablePlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void CarriedBalls_WhileThePlayerWalksOn_RideInTheirPlacesOnItsBackWithTheCountOverTheHead(int seed)
    {
        var (world, host) = ShippedGame.OpenMenu();
        var bot = new RaceBot(seed);
        // The bot acts before each frame for as long as it is subscribed; it has to be
        // unsubscribed before the keys take over, or both would steer.
        host.BeforeFrame += bot.Poll;
        Assert.True(host.RunUntil(() => PlayerController.Instance!.BasketballCount >= 3, 20f));
        // The bot lets go; the last ball finishes its flight, then the player walks on by the keys.
        host.BeforeFrame -= bot.Poll;
        // The bot's joystick finger.
        world.GetSystem<TouchInput>().InjectUp(101);
        host.RunFor(1.0);
        var player = PlayerController.Instance!;
        var stack = player.GetComponentInChildren<StackUpwardV2>()!;
        // Taken before the walk, because balls picked up on the way may still be flying to their
        // places. Only these settled ones are held to their position below, while the total count
        // includes the new ones.
        int settled = stack.GetStackedObjectList().Count;
        var keyboard = world.GetSystem<Keyboard>();
        keyboard.InjectDown(Key.A);
        host.RunFor(0.6);
        keyboard.InjectUp(Key.A);
        host.Step();

        var carried = stack.GetStackedObjectList();
        Assert.True(settled >= 3);
        Assert.Equal(player.BasketballCount, carried.Count);
        for (int i = 0; i < settled; i++)
        {
            Assert.Same(stack.Transform, carried[i].Parent);
            Assert.True(Vector3.Distance(stack.Place(i), carried[i].LocalPosition) < 0.05f, $"ball {i} at {carried[i].LocalPosition}, its place {stack.Place(i)}");
        }
        var label = player.GetComponentInChildren<CarriedBallCount>()!;
        Assert.Equal(player.BasketballCount.ToString(System.Globalization.CultureInfo.InvariantCulture), label.GetComponent<TextLabel3D>()!.Text);
        // Stack position plus height is the top of the pile, so the label has to rise with the
        // number of balls carried.
        Assert.True(label.Transform.Position.Y > stack.Transform.Position.Y + stack.Height, "the count stands in the balls");
    }

    [Fact]
    public void Joystick_HeldOverThePlayer_DrawsItsRingAndKnobBesideIt()
    {
        var (world, host) = ShippedGame.OpenMenu();
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        host.Step(2);
        var camera = world.GetSystem<CameraRig>().MainCamera!;
        var feet = camera.WorldToScreenPoint(PlayerController.Instance!.Transform.Position);
        var touch = world.GetSystem<TouchInput>();
        // Press right on the character and drag towards it, so the knob leans its way too.
        var press = new Vector2(feet.X + 20f, feet.Y - 30f);
        // The finger lands 20 pixels right of the feet and drags 60 left, ending 40 to their left,
        // so it crosses the character. The frames in between let the stick register the press
        // before the movement.
        touch.InjectDown(0, press);
        host.Step(2);
        touch.InjectMove(0, press + new Vector2(-60f, 0f));
        host.Step(2);

        var stick = UIManager.Instance.InGameView!.GetComponentInChildren<VirtualJoystick>()!;
        Assert.True(stick.IsHeld);
        Rect body = stick.KeepClearOf!.Value;
        Assert.True(body.Contains(new Vector2(feet.X, feet.Y - 5f)), $"the character's box {body} misses its feet {feet}");
        // Ring and knob are checked separately, since the knob leans out from the ring towards the
        // character.
        Assert.False(Overlap(ScreenRect(stick.Background!), body), $"ring {ScreenRect(stick.Background!)} over the character {body}");
        Assert.False(Overlap(ScreenRect(stick.Handle!), body), $"knob {ScreenRect(stick.Handle!)} over the character {body}");
        // Moving the drawing aside must not move the origin of the axes: the 60 pixel drag still
        // has to read as a clear push to the left.
        Assert.True(stick.Horizontal < -0.3f, "the axes still come from where the finger went down");
        touch.InjectUp(0);
    }

    [Fact]
    public void PlayersMiss_ShowsMissBrieflyAndPlaysTheMissSound_AnOpponentsMissDoesNot()
    {
        var (world, host) = ShippedGame.OpenMenu();
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        var score = AssetRegistry.Of(world).Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        var miss = UIManager.Instance.InGameView!.GetComponent<MissMessage>()!;
        var audio = world.GetSystem<AudioSystem>();
        // A baseline, as the menu and start may already have played this sound. The final count is
        // exactly one higher, so the opponent's miss must have added none.
        int sounds = audio.PlayCount(SoundEffect.RimBounce);

        // Without another character in the scene the opponent's half is passed over, and the
        // player's miss is still checked.
        var opponent = world.FindAll<BasketballController>().FirstOrDefault(c => !CharacterIdentity.IsPlayerCharacter(c));
        if (opponent != null) score.BallNotScored(opponent);
        Assert.False(miss.IsShowing);

        score.BallNotScored(PlayerController.Instance!.GetComponent<BasketballController>());
        host.Step();
        Assert.True(miss.IsShowing);
        Assert.Equal(sounds + 1, audio.PlayCount(SoundEffect.RimBounce));
        host.RunFor(MissMessage.ShowSeconds + 0.1);
        Assert.False(miss.IsShowing);
    }

    /// <summary>
    /// Takes the smallest upright box around the four corners, so a rotated element is measured by
    /// its full extent. Rect is given a corner and a size, hence max minus min.
    /// </summary>
    private static Rect ScreenRect(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        Vector2 min = corners[0], max = corners[0];
        foreach (var c in corners) { min = Vector2.Min(min, c); max = Vector2.Max(max, c); }
        return new Rect(min, max - min);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap: one ending at x 10
    /// and one starting at x 10 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
