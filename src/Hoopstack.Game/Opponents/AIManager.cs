using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Opponents;

/// <summary>The level's opponents: creates the match's rivals, counts them, announces eliminations and settles a race an opponent wins.</summary>
/// <remarks>
/// Before its first frame it creates the opponents of its match from the tournament (entry i at spawn point i), or,
/// in a level that is no tournament match, the opponents the level places itself. Opponents register themselves
/// before their own first frame. A spawn list shorter than the match puts the rest of the opponents nowhere: that is
/// reported and they are left out.
/// </remarks>
public sealed class AIManager : Behaviour, IOpponentRegistry, ITournamentRegistry, IRaceWinnerRegistry, IRivalTargets, IOpponentAccuracies
{
    internal int _matchNumber;
    internal readonly List<Transform> _spawnPointTransform = new();
    internal TournamentDataSO? _tournamentDataSO;
    internal VoidEventChannelSO? _eliminationMessageEventSO;
    internal GameModeSO? _gameModeSO;
    /// <summary>The opponents a level that is no tournament match places itself, one per spawn point.</summary>
    internal readonly List<OpponentAIData> _placedOpponentsAIData = new();
    private readonly List<EnemyController> _enemyControllerList = new();
    private int _startedOpponents;
    private bool _lastOpponentOutInStep;
    private ComponentRegistry<IRivalTargets>? _rivalTargets;
    private ComponentRegistry<IOpponentRegistry>? _opponentRegistries;

    /// <summary>The registry of the running world's level; none in levels without opponents.</summary>
    public static AIManager? Instance => GameWorld.Instance<AIManager>();

    public int MatchNumber => _matchNumber;
    public TournamentDataSO? TournamentDataSO => _tournamentDataSO;
    ITournamentBracketData? ITournamentRegistry.TournamentData => _tournamentDataSO;
    public IReadOnlyList<EnemyController> EnemyControllerList => _enemyControllerList;
    public int RegisteredOpponentCount => _enemyControllerList.Count;

    /// <summary>How many opponents the race started with (eliminated ones included).</summary>
    public int StartedOpponentCount => _startedOpponents;

    /// <summary>The registry of <paramref name="world"/>: the one created last there, or none.</summary>
    public static AIManager? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return GameWorld.StateOf(world).Get<AIManager>();
    }

    protected override void OnCreate()
    {
        GameWorld.Register(this);
        _rivalTargets = World.GetSystem<ComponentRegistry<IRivalTargets>>();
        _rivalTargets.Add(this);
        _opponentRegistries = World.GetSystem<ComponentRegistry<IOpponentRegistry>>();
        _opponentRegistries.Add(this);
    }

    protected override void OnDestroy()
    {
        GameWorld.Unregister(this);
        _rivalTargets?.Remove(this);
        _opponentRegistries?.Remove(this);
    }

    protected override void OnStart() => SpawnOpponentAI();

    /// <summary>Creates the match's opponents, entry i at spawn point i, unturned, each set up with its entry.</summary>
    public void SpawnOpponentAI()
    {
        var list = _matchNumber == 0 ? _placedOpponentsAIData : _tournamentDataSO?.GetMatchOpponentsDataList(_matchNumber);
        if (list == null) return;
        if (list.Count > _spawnPointTransform.Count)
            World.Log.Error($"{SceneObject.Name}: match {_matchNumber} has {list.Count} opponents but the level has {_spawnPointTransform.Count} opponent spawn points; the rest stay out.");
        int count = Math.Min(list.Count, _spawnPointTransform.Count);
        for (int i = 0; i < count; i++)
        {
            var data = list[i];
            if (!World.Templates.TryGet(data.AIPrefab, out var template))
            {
                World.Log.Error($"{SceneObject.Name}: opponent '{data.DisplayName}' names the template '{data.AIPrefab}', which does not exist.");
                continue;
            }
            if (template is IOpponentTemplate opponent) template = opponent.For(data, i + 1);
            var spawned = World.Instantiate(template, _spawnPointTransform[i].Position, Quaternion.Identity);
            var controller = spawned.GetComponent<EnemyController>();
            if (controller == null)
            {
                World.Log.Error($"{SceneObject.Name}: template '{data.AIPrefab}' builds no opponent.");
                World.Destroy(spawned);
                continue;
            }
            controller.Setup(data);
        }
    }

    public void AddEnemyControllerToList(EnemyController enemyController)
    {
        ArgumentNullException.ThrowIfNull(enemyController);
        if (_enemyControllerList.Contains(enemyController)) return;
        _enemyControllerList.Add(enemyController);
        _startedOpponents++;
    }

    /// <summary>Takes an eliminated opponent out and announces it; in a battle the last one out leaves the player the winner.</summary>
    public void RemoveEnemyControllerList(EnemyController enemyController)
    {
        if (!_enemyControllerList.Remove(enemyController)) return;
        _eliminationMessageEventSO?.RaiseEvent();
        if (_enemyControllerList.Count > 0 || _gameModeSO is not { GameMode: GameModeEnum.BossFight }) return;
        // Out in a physics step (into the lava), the last opponent may have gone with the player in the same step,
        // told before or after it: the battle is settled once the step is over.
        if (World.Time.InFixedStep) _lastOpponentOutInStep = true;
        else SettleBattleWithNobodyLeft();
    }

    protected override void OnUpdate()
    {
        if (!_lastOpponentOutInStep) return;
        _lastOpponentOutInStep = false;
        SettleBattleWithNobodyLeft();
    }

    private void SettleBattleWithNobodyLeft()
    {
        var player = PlayerController.Instance;
        if (player == null || player.IsDestroyed || player.GetComponent<Character>() is not { IsDrowned: false, IsDead: false }) return;
        if (World.Log.IsEnabled(LogLevel.Info)) World.Log.Info($"{SceneObject.Name}: every opponent is out; the player wins the battle.");
        // Nobody is left to beat, so there is no reward run: the win completes the level at once.
        GameManager.Instance.UpdateGameState(GameState.GameWin);
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
    }

    /// <summary>The registered opponent nearest to the player, leaving the list sorted by that distance; none without opponents.</summary>
    public EnemyController? GetTopEnemyFromList()
    {
        if (_enemyControllerList.Count == 0) return null;
        var player = PlayerController.Instance;
        if (player != null && !player.IsDestroyed && player.SceneObject.World == World)
            StableSort.Ascending(_enemyControllerList, player.Transform.Position, static (e, p) => Vector3.Distance(e.Transform.Position, p));
        return _enemyControllerList[0];
    }

    /// <summary>Settles a race won by <paramref name="enemyController"/>: it completes its level, every other opponent loses.</summary>
    public void AIGameWin(EnemyController enemyController)
    {
        for (int i = 0; i < _enemyControllerList.Count; i++)
        {
            var opponent = _enemyControllerList[i];
            if (opponent == enemyController)
            {
                opponent.Character?.GameWin();
                opponent.Character?.LevelCompleted();
            }
            else opponent.Character?.GameLose();
        }
    }

    public SceneObject? NearestOpponentToPlayer() => GetTopEnemyFromList()?.SceneObject;

    /// <summary>Holds the opponent's next shot until <paramref name="untilTime"/> (a later hold already set stands).</summary>
    public bool HoldShooting(SceneObject opponent, float untilTime)
    {
        for (int i = 0; i < _enemyControllerList.Count; i++)
        {
            var enemy = _enemyControllerList[i];
            if (enemy.SceneObject != opponent) continue;
            if (enemy.AimController is { } aim) aim._nextShootTime = MathF.Max(aim._nextShootTime, untilTime);
            return true;
        }
        return false;
    }

    public int SetAccuracy(float abovePlayerAccuracy, float belowPlayerAccuracy)
    {
        int set = 0;
        for (int i = 0; i < _enemyControllerList.Count; i++)
        {
            if (_enemyControllerList[i].GetComponent<AIAccuracy>() is not { } accuracy) continue;
            accuracy.SetAccuracy(abovePlayerAccuracy, belowPlayerAccuracy);
            set++;
        }
        return set;
    }

    void IRaceWinnerRegistry.AIGameWin(IOpponentController winner)
    {
        if (winner is EnemyController enemy) AIGameWin(enemy);
    }
}
