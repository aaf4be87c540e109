using Hoopstack.Game.Core;

// The game keeps static state (GameManager.OnGameStateChanged, Instance fields), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
