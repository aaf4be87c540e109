/*
 * Writes a level into temporary content, installs it and loads it, so that tests can watch a whole
 * match in the running game. The constructor leaves the course loaded but not started; PressStart
 * clicks the menu's button and begins recording game states in States. Dispose must follow,
 * because the recording hangs on a static event that outlives the course.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Opponents;

/// <summary>A one-platform race in the running game with the player and the opponents of a match: four towers, sixteen ball points, baskets ahead.</summary>
internal sealed class OpponentCourse : IDisposable
{
    /// <summary>
    /// OPPONENTS is not JSON: the text becomes a valid level once the constructor has put an object
    /// in its place.
    /// </summary>
    private const string Level = """
        { "mode": "Race", "playerTemplates": ["SwipePlayer"], "objects": [
            { "kind": "platform", "position": [0, 0, 0], "template": "PlatformFloor",
              "brickStackPoints": [ { "position": [-4.5, 0, 11.25] }, { "position": [-1.5, 0, 11.25] },
                                    { "position": [1.5, 0, 11.25], "for": "player" }, { "position": [4.5, 0, 11.25] } ],
              "ballSpawnPoints": [ [-5.5, 0, 1.5], [-2, 0, 1.5], [2, 0, 1.5], [5.5, 0, 1.5], [-5.5, 0, 4], [-2, 0, 4], [2, 0, 4], [5.5, 0, 4],
                                   [-5.5, 0, 6.5], [-2, 0, 6.5], [2, 0, 6.5], [5.5, 0, 6.5], [-6.5, 0, 9], [-3, 0, 9], [3, 0, 9], [6.5, 0, 9] ] },
            { "kind": "basket", "position": [0, 8, 23.5] },
            { "kind": "basket", "position": [0, 17, 23.5] },
            { "kind": "rewardLadder", "rewards": [50, 100] },
            { "kind": "finishLineSetter", "position": [0, 0, 0] },
            OPPONENTS
        ] }
        """;

    public const string Match1 = """{ "kind": "opponents", "match": 1, "spawnPoints": [[-4.5, 0, 1], [-1.5, 0, 1], [4.5, 0, 1]] }""";

    private readonly TempContent _content = new();

    public OpponentCourse(string opponents = Match1, int seed = 7, string? tournament = null, string mode = "Race")
    {
        if (tournament != null) _content.Write("assets/tournament.json", tournament);
        // The opponents go in first, so the mode replacement also reaches any matching text inside
        // them.
        _content.WriteLevel("course.json", Level.Replace("OPPONENTS", opponents, StringComparison.Ordinal)
            .Replace("\"mode\": \"Race\"", "\"mode\": \"" + mode + "\"", StringComparison.Ordinal));
        // The content must be complete before the install and the load below use it.
        _content.WriteBuild("course.json");
        (World, Host, Log) = _content.Install();
        // Reseeding ahead of the load makes the world's random draws during it follow the seed.
        World.Random.Reseed(seed);
        World.Scenes.LoadImmediately(1);
        Host.Step(2);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }
    public AssetRegistry Assets => AssetRegistry.Of(World);
    public PlayerController Player => PlayerController.Instance!;
    public AIManager Registry => AIManager.Of(World)!;
    public IReadOnlyList<EnemyController> Opponents => Registry.EnemyControllerList;
    public List<GameState> States { get; } = new();

    public void PressStart()
    {
        // Subscribing before the click lets the list catch GameStart, the first state. A second
        // call would record each state twice.
        GameManager.OnGameStateChanged += States.Add;
        UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!._startButton!.Click();
    }

    /// <summary>The climb-up point of the tower handed to <paramref name="character"/>.</summary>
    public ClimbUpTrigger TowerOf(Transform character) => World.FindAll<ClimbUpTrigger>().Single(t => t.OwnerTransform == character);

    public void Dispose()
    {
        // Harmless if PressStart was never called, since removing an absent handler does nothing.
        GameManager.OnGameStateChanged -= States.Add;
        _content.Dispose();
    }
}
