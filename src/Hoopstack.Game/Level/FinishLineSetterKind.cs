using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Level;

/// <summary>The finish-basket chooser of a race: <c>{ "kind": "finishLineSetter", "position": [0, 0, 0], "flagTemplate": "FinishFlag" }</c>.</summary>
/// <remarks>The basket farthest from this position becomes the finish basket; "flagOffset" places the flag from its aim point.
/// Without "flagTemplate" the game's own finish flag is used.</remarks>
[LevelObjectKind("finishLineSetter")]
public sealed class FinishLineSetterKind : LevelObjectKind<FinishLineSetterKind.Data>
{
    public sealed record Data(Vector3 Position, ObjectTemplate? Flag, Vector3 FlagOffset);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        // The game's own flag unless the level names another (or the world has no flag template, as in some tests).
        ObjectTemplate? flag = null;
        if (data.Has("flagTemplate"))
        {
            if (context.Template(data, "flagTemplate") is { } name) flag = context.World.Templates.Get(name);
        }
        else if (context.World.Templates.TryGet(FinishFlagTemplate.TemplateName, out var standard)) flag = standard;
        return new Data(data.RequiredVector3("position"), flag, data.Vector3("flagOffset", new Vector3(0f, -0.5f, 0f)));
    }

    protected override LevelFeatures Features(Data data) => LevelFeatures.FinishLineSetter;

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var setter = new SceneObject("Finish Line Basket Setter");
        setter.Transform.Position = data.Position;
        setter.AddComponent(new FinishLineBasketSetter
        {
            _basketManageEventSO = context.Assets.Get<BasketManageEventSO>(AssetNames.BasketChannel),
            _finishLineFlagPrefab = data.Flag,
            _flagPositionOffset = data.FlagOffset,
            _totalDistanceToReachFinishLineSO = context.Assets.Get<FloatVariableSO>(AssetNames.FinishDistanceVariable),
        });
        context.World.Add(setter);
    }
}
