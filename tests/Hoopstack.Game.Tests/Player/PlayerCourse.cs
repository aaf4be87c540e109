using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

/// <summary>A one-platform race level in the running game: a floor, the player's stack point, twelve ball points and a basket ahead.</summary>
internal sealed class PlayerCourse : IDisposable
{
    public const string FloorName = "TestFloor";

    private const string Level = """
        { "mode": "MODE", "playerTemplates": ["SwipePlayer", "HoldToAimPlayer"], "objects": [ EXTRA
            { "kind": "platform", "position": [0, 0, 0], "template": "TestFloor", "brickArea": false,
              "brickStackPoints": [ { "position": [1.5, 0, 11.25], "for": "player" } ],
              "ballSpawnPoints": [ [-6, 0, 2], [-3, 0, 2], [0, 0, 2], [3, 0, 2], [6, 0, 2], [-6, 0, 5], [-3, 0, 5], [0, 0, 5],
                                   [3, 0, 5], [6, 0, 5], [-3, 0, 8], [3, 0, 8] ] },
            { "kind": "finishLineSetter", "position": [0, 0, 0] }
        ] }
        """;

    // A race needs a basket to be played; courses whose test brings none get one far ahead, out of every shot's way.
    private const string FarBasket = """{ "kind": "basket", "position": [0, 30, -2] },""";

    // A bonus level needs its bonus basket and gifts instead.
    private const string FarBonusGifts = TempContent.BonusGifts + ",";

    private readonly TempContent _content = new();

    /// <param name="extraObjects">More level objects, each followed by a comma.</param>
    public PlayerCourse(int controlIndex = 0, GameModeEnum mode = GameModeEnum.Race, string extraObjects = "")
    {
        _content.WriteLevel("course.json", Level.Replace("MODE", mode.ToString(), StringComparison.Ordinal).Replace("EXTRA", extraObjects.Contains("asket\"", StringComparison.Ordinal) ? extraObjects : (mode == GameModeEnum.Bonus ? FarBonusGifts : FarBasket) + extraObjects, StringComparison.Ordinal));
        _content.WriteBuild("course.json");
        var floor = new DelegateTemplate(FloorName, static _ =>
        {
            var o = new SceneObject("Floor");
            o.AddComponent(new BoxCollider { Size = new Vector3(16f, 0.2f, 24f), Center = new Vector3(0f, -0.1f, 6f) });
            return o;
        });
        (World, Host, Log) = _content.Install(templates: floor);
        AssetRegistry.Of(World).Get<IntVariableSO>(AssetNames.ControlIndexVariable).SetValue(controlIndex);
        World.Scenes.LoadImmediately(1);
        Host.Step(2);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }
    public PlayerController Player => PlayerController.Instance!;
    public AssetRegistry Assets => AssetRegistry.Of(World);
    public Keyboard Keys => World.GetSystem<Keyboard>();

    public BasketballController Shooter => Player.GetComponent<BasketballController>()!;
    public ClimbUpTrigger PlayerTrigger => World.FindByName(PlatformKind.PlayerStackPointName)!.GetComponent<ClimbUpTrigger>()!;

    /// <summary>What the platform's brick area does when the player arrives (it is off here): the player's 16-brick tower
    /// at its stack point, and the point's climb-up trigger answering to the player.</summary>
    public ClimbUpTrigger GiveTowerAtStackPoint()
    {
        var trigger = PlayerTrigger;
        Player.GetComponent<Character>()!.StackUpwardGO!.RequireComponent<StackUpward>().SetupStackHolder(trigger.Transform);
        trigger.SetOwner(Player.Transform);
        return trigger;
    }

    public void PressStart() => UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!._startButton!.Click();

    /// <summary>The collectable balls lying on the course for the player.</summary>
    public List<BasketballCollectable> PlayerBalls()
    {
        var list = new List<BasketballCollectable>();
        foreach (var b in World.FindAll<BasketballCollectable>())
            if (b.Owner == Player.Transform && b.Transform.Parent == null) list.Add(b);
        return list;
    }

    /// <summary>Puts <paramref name="count"/> of the player's own collectable balls into its carried stack, as walking into them does.</summary>
    public void Carry(int count)
    {
        var template = World.Templates.Get(CollectableBasketballTemplate.TemplateName);
        var stack = Player.RaceLoop!._basketballStackManager!;
        for (int i = 0; i < count; i++)
        {
            var ball = World.Pool.Spawn(template, Player.Transform.Position + new Vector3(0f, 0f, 0.4f), Quaternion.Identity);
            ball.RequireComponent<BasketballCollectable>().Setup(Shooter, Player.Transform);
            Assert.True(stack.TryCollect(ball));
        }
    }

    public void Dispose() => _content.Dispose();
}
