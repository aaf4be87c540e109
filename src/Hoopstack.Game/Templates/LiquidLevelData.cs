using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>What a water or lava entry sets: where the surface starts, its size, how it rises and how drowning plays out.</summary>
public sealed record LiquidLevelData(Vector3 Position, Vector2 Size, WaterRaiseType Raise, float RaiseSpeed, float RaiseDistance, float RaiseRate,
    float UnderwaterOffset, float NoSharkDelay)
{
    /// <summary>What a level holds one of: its water or its lava.</summary>
    public const string OnlyOne = "water or lava";

    public static LiquidLevelData Read(ContentObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var size = data.Vector2("size", new Vector2(40f, 60f), ContentLimits.MaxLiquidSize);
        size = Vector2.Clamp(size, new Vector2(ContentLimits.MinLiquidSize), new Vector2(ContentLimits.MaxLiquidSize));
        return new LiquidLevelData(
            Placement.Read(data).Position,
            size,
            data.Enum("raise", WaterRaiseType.Continuous),
            data.Float("raiseSpeed", 1f, 0f, ContentLimits.MaxSpeed),
            data.Float("raiseDistance", 4f, 0f, ContentLimits.MaxRaiseDistance),
            data.Float("raiseRate", 5f, ContentLimits.MinSeconds, ContentLimits.MaxSeconds),
            data.Float("underwaterOffset", -1.2f, -ContentLimits.MaxUnderwaterDepth, 0f),
            data.Float("noSharkDelay", 3f, ContentLimits.MinSeconds, ContentLimits.MaxSeconds));
    }

    /// <summary>Builds the water (or lava) into the level.</summary>
    public void Spawn(LevelBuildContext context, bool isWater)
    {
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var liquid = WaterTemplate.Build(world, isWater, Size.X, Size.Y);
        liquid.Transform.Position = Position;
        var raiser = liquid.RequireComponent<WaterRaiser>();
        raiser._waterRaiseType = Raise;
        raiser._waterRaiseSpeed = RaiseSpeed;
        raiser._waterRaiseDistance = RaiseDistance;
        raiser._waterRaiseRate = RaiseRate;
        var water = liquid.RequireComponent<Water>();
        water._underwaterOffset = UnderwaterOffset;
        water._noSharkDeathDelay = NoSharkDelay;
        water._gameModeSO = context.Assets.Get<Core.GameModeSO>(AssetNames.GameModeAsset);
        world.Add(liquid);
        Warning(world, water);
    }

    // The warning stands on its own canvas over the race screen, under the menus, a little above the middle of the
    // picture: under the baskets and over the back of the deck, clear of the characters on their towers.
    private static void Warning(Engine.World world, Water water)
    {
        var root = world.Create("Liquid Warning");
        root.Layer = Layers.UI;
        root.AddComponent<Engine.UI.Canvas>().SortOrder = ScreensTemplate.OverlaySortOrder - 1;
        var text = Ui.Label(root, "Text", LiquidWarning.WaterText, new Vector2(0.5f, 0.53f), Vector2.Zero, new Vector2(900f, 140f), 104f,
            Ui.Red, outline: 10f);
        text.OutlineColor = Engine.Rendering.Color.White;
        root.AddComponent(new LiquidWarning { _water = water, _text = text });
    }
}
