using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;

namespace Hoopstack.Game.Tests.Meta;

/// <summary>A build of empty race levels opened on level 1's main menu, with the shipped assets and in-memory settings, and a finger to press and drag with.</summary>
internal sealed class MenuGame : IDisposable
{
    private const int FingerIndex = 7;
    private readonly TempContent _content;

    /// <param name="shippedLevel1">Level 1 is the shipped one, with the player and course, instead of an empty race.</param>
    public MenuGame(int levelCount = 3, Action<SettingsStore>? stored = null, bool shippedLevel1 = false)
    {
        _content = TempContent.WithLevels(levelCount);
        // The shipped course without its menu guide, which hides the upgrade buttons these menus are about.
        if (shippedLevel1)
            _content.WriteLevel("level01.json", File.ReadAllText(Path.Combine(RepoContent.Folder, "levels", "level01.json"))
                .Replace("""{ "kind": "preGameplayTutorial", "form": "JoystickTutorial" },""", "", StringComparison.Ordinal));
        (World, Host, Log) = _content.Install();
        stored?.Invoke(World.Settings);
        World.Scenes.LoadImmediately(0);
        Host.Step(3);
        Assert.Equal(1, World.Scenes.ActiveBuildIndex);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }
    public SettingsStore Settings => World.Settings;
    public AssetRegistry Assets => AssetRegistry.Of(World);
    public IntVariableSO Currency => Assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
    public SceneObject Menu => UIManager.Instance.MainMenuView!;
    public MergeTableUI Table => World.FindFirst<MergeTableUI>()!;
    public BuyButtonUI BuyBall => Menu.GetComponentInChildren<BuyButtonUI>()!;

    public UpgradeButtonUI Upgrade(string name) =>
        Menu.GetComponentsInChildren<UpgradeButtonUI>().Single(b => b.LevelKey == name + UpgradeButtonUI.UpgradeLevelSuffix);

    /// <summary>Levels on the table, slot by slot (0 = empty).</summary>
    public int[] Levels() => Table.SlotUIList.Select(s => s.BallUI?.BallLevel ?? 0).ToArray();

    /// <summary>The table as the settings store holds it, slot by slot.</summary>
    public int[] StoredLevels() => Enumerable.Range(0, Table.SlotUIList.Count).Select(i => Settings.GetInt(MergeTableUI.SlotKey(i), 0)).ToArray();

    /// <summary>Empties the table and puts balls of the given levels (0 = none) into its slots.</summary>
    public void Lay(params int[] levels)
    {
        foreach (var slot in Table.SlotUIList)
            if (slot.BallUI is { } ball) { ball.SceneObject.Transform.SetParent(null); World.Destroy(ball.SceneObject); }
        for (int i = 0; i < levels.Length; i++)
            if (levels[i] > 0) Table.SlotUIList[i].SpawnBasketballUI(levels[i]);
        Host.Step();
    }

    public static Vector2 Centre(Component element) => element.GetComponent<RectTransform>()!.Position;

    public void Tap(Component element) => Tap(Centre(element));

    public void Tap(Vector2 at)
    {
        var touch = World.GetSystem<TouchInput>();
        touch.InjectDown(FingerIndex, at);
        Host.Step();
        touch.InjectUp(FingerIndex);
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, slides to <paramref name="to"/> over a few frames and, unless told to hold on, lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, bool letGo = true)
    {
        var touch = World.GetSystem<TouchInput>();
        touch.InjectDown(FingerIndex, from);
        Host.Step();
        for (int i = 1; i <= 8; i++)
        {
            touch.InjectMove(FingerIndex, Vector2.Lerp(from, to, i / 8f));
            Host.Step();
        }
        if (!letGo) return;
        touch.InjectUp(FingerIndex);
        Host.Step(2);
    }

    /// <summary>Drags the ball of slot <paramref name="from"/> to slot <paramref name="to"/>, by way of a point above the table.</summary>
    public void DragSlot(int from, int to)
    {
        var start = Centre(Table.SlotUIList[from]);
        Drag(start, start + new Vector2(0f, -200f), letGo: false);
        var touch = World.GetSystem<TouchInput>();
        var end = Centre(Table.SlotUIList[to]);
        for (int i = 1; i <= 8; i++)
        {
            touch.InjectMove(FingerIndex, Vector2.Lerp(start + new Vector2(0f, -200f), end, i / 8f));
            Host.Step();
        }
        touch.InjectUp(FingerIndex);
        Host.Step(2);
    }

    public void PressStart() => Tap(Menu.GetComponent<MainMenuView>()!.StartButton!);

    public void Dispose() => _content.Dispose();
}
