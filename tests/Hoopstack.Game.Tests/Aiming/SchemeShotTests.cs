/*
 * Plays whole shots in real physics and supplies the court that the other scheme tests build on.
 * NewCourt sets up basket, camera and an equipped character, hands over balls and hooks the
 * counters; AimOnce then lets the bot's hand aim until it lets go. The shot and the score come
 * later, so a caller has to keep the host running before it reads Shots and Scores.
 */
using System.Numerics;
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Aiming;

/// <summary>Every further scheme in real physics: fingers as a player moves them, the ball, the hoop and the score volumes together.</summary>
public class SchemeShotTests
{
    internal sealed class Court
    {
        public required World World { get; init; }
        public required HeadlessHost Host { get; init; }
        public required CharacterParts Player { get; init; }
        public required IAimController Scheme { get; init; }
        public required Basket Target { get; init; }
        /// <summary>
        /// Counts baskets by this court's own player; the event handlers in NewCourt write both
        /// counters.
        /// </summary>
        public int Scores { get; set; }
        public int Shots { get; set; }
        public TouchInput Touch => World.GetSystem<TouchInput>();
    }

    // Where the race camera of the first level stands from the player, and where it looks.
    private static readonly Vector3 CameraOffset = new(0f, 5f, -10f);
    /// <summary>
    /// Together with the camera's offset this gives a view along (0, -1, 16), about 3.6 degrees
    /// below level.
    /// </summary>
    private static readonly Vector3 LookOffset = new(0f, 4f, 6f);

    internal static Court NewCourt(string scheme, Vector3 basketAt, Vector3 standAt, bool startRace = true, int seed = 9)
    {
        var (world, host) = TestGame.NewWorld(seed);
        var assets = AssetRegistry.Of(world);
        // Registered before the basket and the character are created, so it is there when they
        // look it up.
        assets.Add(AssetNames.BasketTransitionThresholdVariable, new FloatVariableSO(1.5f));
        var scores = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        var target = world.Instantiate(new BasketTemplate(), basketAt, Quaternion.Identity).RequireComponent<Basket>();

        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { IsMain = true, FieldOfView = 55f });
        camera.Transform.Position = standAt + CameraOffset;
        camera.Transform.Rotation = Rotations.LookRotation(LookOffset - CameraOffset, Vector3.UnitY);
        world.Add(camera);

        // Single throws for an unknown or doubled name, so a misspelt scheme fails at once.
        var equip = PlayerSchemes.All.Single(s => s.Scheme.Name == scheme).EquipAiming;
        CharacterParts? parts = null;
        var template = new CharacterTemplate("Player", new Material("Shirt", Color.FromHex("#3a7bd5")),
            BrickTemplate.CreateDefault(), new BallTemplate(), p =>
            {
                // The template hands over the parts while it builds the character, so parts is set
                // once Instantiate returns. The scheme is equipped in the same callback, before
                // the character's first frame.
                parts = p;
                equip(p, world);
            });
        world.Instantiate(template, standAt, Quaternion.Identity);
        host.RunFor(0.3f);
        if (startRace) GameManager.Instance.UpdateGameState(GameState.StartRace);
        // Three balls in hand, so a court can serve more than one gesture.
        for (int i = 0; i < 3; i++) parts!.Shooter.BasketballCollectedAndStacked();
        var court = new Court
        {
            World = world, Host = host, Player = parts!, Target = target,
            Scheme = parts!.Root.GetComponent<IAimController>()!,
        };
        // The event carries the shooter, and only the court's own player adds to the score.
        scores.OnBallScored += c => court.Scores += c == parts.Shooter ? 1 : 0;
        parts.Shooter.OnShootBasketball += () => court.Shots++;
        return court;
    }

    /// <summary>Plays one aim with the bot's hand for the scheme; true when the finger came up within the time.</summary>
    internal static bool AimOnce(Court c, int seed = 1)
    {
        // The seeded random makes the bot's hand repeat the same aim on each run.
        var aimer = new SchemeAimer(new BotFinger(7), new GameRandom(seed));
        var screen = c.World.GetSystem<Screen>();
        aimer.Begin(c.Touch, screen, c.Scheme, c.World.Time.Time);
        Vector3 aimPoint = c.Target.BasketTargetPoint.Position;
        // Each call of the condition moves the finger one stage on, so the waiting itself plays
        // the aim. False means that 7 seconds went by without a release.
        return c.Host.RunUntil(() => aimer.Continue(c.World, c.Touch, c.Scheme, c.Player.Shooter.BallSpawnPointTransform, aimPoint, c.World.Time.Time), 7f);
    }

    /// <summary>
    /// Seven schemes by two sides make 14 rows. A basket 6 to the left at a depth of 12.25 is about
    /// 26 degrees off straight ahead, so a scheme that ignored yaw would miss it.
    /// </summary>
    public static TheoryData<string, float> SchemesAndSides()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in new[] { "crosshair", "trajectory", "slide", "push", "pull", "push-sideways", "pull-sideways" })
            foreach (float side in new[] { 0f, -6f })
                data.Add(name, side);
        return data;
    }

    [Theory]
    [MemberData(nameof(SchemesAndSides))]
    public void SchemeShot_AimedAsAPlayerWould_ScoresStraightAheadAndOffToTheSide(string scheme, float basketSide)
    {
        var stand = new Vector3(1.5f, 4.8f, 11.25f);
        var c = NewCourt(scheme, new Vector3(stand.X + basketSide, 8f, 23.5f), stand);

        Assert.True(AimOnce(c), "the aim never came to a release");
        c.Host.RunFor(2.5f);

        // Compared as a pair: one shot has to give exactly one score, so a ball counted twice by
        // the score volumes fails as well.
        Assert.Equal((1, 1), (c.Shots, c.Scores));
    }
}
