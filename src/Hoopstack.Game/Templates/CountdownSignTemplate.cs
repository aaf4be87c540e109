/*
 * Assembles a countdown sign from two thin boxes and a 3D label, then attaches the Timer3D that
 * works with that label. Build fetches the timer's event channel and time upgrade from the world's
 * AssetRegistry and its popup from the world's templates, so both must be filled before a sign is
 * built.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>The pre-race countdown standing in the scene: a dark board with the time in big figures, turned to the camera.</summary>
public sealed class CountdownSignTemplate : ObjectTemplate
{
    public const string TemplateName = "CountdownSign";

    private static readonly Material Board = new("Countdown board", new Color(0.08f, 0.09f, 0.13f, 0.85f)) { Transparent = true, Lit = false, DoubleSided = true };
    private static readonly Material Edge = new("Countdown edge", Color.FromHex("#ffcc33")) { Lit = false };

    public CountdownSignTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var root = new SceneObject(TemplateName);
        // Larger than the board by 0.2 in width and height, which leaves a rim of 0.1 on each
        // side. Its front face lies at z 0.01, behind the board's at -0.03, so the rim frames the
        // board without covering it.
        ArtParts.Part(root, "Edge", MeshKind.Cube, Edge, new Vector3(0f, 0f, 0.03f), new Vector3(3.3f, 1.5f, 0.04f));
        ArtParts.Part(root, "Board", MeshKind.Cube, Board, Vector3.Zero, new Vector3(3.1f, 1.3f, 0.06f));
        // At z -0.1 the figures float 0.07 in front of the board's face. With FaceCamera off the
        // label keeps the orientation of the sign it hangs on.
        var label = ArtParts.Node(root, "Time", new Vector3(0f, 0f, -0.1f)).AddComponent(new TextLabel3D
        {
            Size = 1.1f,
            Color = Color.White,
            FaceCamera = false,
        });
        // The popup is optional here: when no template is registered under its name, the timer
        // gets null.
        root.AddComponent(new Timer3D
        {
            _timerEventSO = assets.Get<VoidEventChannelSO>(AssetNames.PreGameplayTimerChannel),
            _timerUpgradeSO = assets.Get<UpgradeSO>(AssetNames.TimeUpgrade),
            _durationUpgradeNumberPrefab = world.Templates.TryGet(ScorePopupTemplate.TemplateName, out var popup) ? popup : null,
            timeText = label,
        });
        return root;
    }
}
