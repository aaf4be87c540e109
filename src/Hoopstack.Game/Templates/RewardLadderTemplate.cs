using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Paths;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>The finish of a race: the finish line with its confetti and the reward ladder of coloured boards above the finish basket.</summary>
/// <remarks>
/// The root is the ladder (<see cref="RewardArea"/>); it moves itself six units above the finish basket once that is
/// chosen, so the confetti hangs six below its origin, around the finish basket. Rung i stands <see cref="RungSpacing"/>
/// × i above the root; the basket hangs in front of its board, and the amount is written at both ends of the board so
/// the basket's backboard never hides both. Each rung's miss volume starts disabled. A rung given a path carries the
/// basket along it, the path laid out in the rung's own space. The boards show only once the ladder has been placed.
/// </remarks>
public sealed class RewardLadderTemplate : ObjectTemplate
{
    public const string TemplateName = "RewardLadder";
    public const float DefaultRungSpacing = 3f;
    /// <summary>The miss volume of a rung: wide enough for the basket's sideways range and the balls around it.</summary>
    public static readonly Vector3 RungVolumeSize = new(12f, 2.7f, 8f);
    private const float BoardDepth = 2.1f;
    private const float BoardWidth = 7.6f;
    private const float LabelX = 2.3f;
    private static readonly Vector3 ConfettiOffset = new(0f, -7.5f, -1f);
    private static readonly Quaternion Upward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    // Cool at the bottom, hot at the top: higher rungs read as worth more.
    private static readonly Color[] Palette =
        [Color.FromHex("#3ec1ff"), Color.FromHex("#4fd98a"), Color.FromHex("#ffd23f"), Color.FromHex("#ff9f1c"), Color.FromHex("#ff5a6e"), Color.FromHex("#c77dff")];
    private static readonly Material FrameMaterial = new("Ladder frame", Color.FromHex("#f4f1e8"));
    private static readonly Material CoinMaterial = new("Ladder coin", Color.FromHex("#ffc93c")) { Emission = Color.FromHex("#4a3500") };
    private static readonly Material CoinRimMaterial = new("Ladder coin rim", Color.FromHex("#c46a00"));
    private static readonly Quaternion FacingCourse = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private readonly int[] _amounts;
    private readonly RewardRungPath?[] _paths;

    /// <param name="paths">Rungs that carry the basket along a path instead of standing it at a random spot; others are ignored.</param>
    public RewardLadderTemplate(IReadOnlyList<int> amounts, float rungSpacing = DefaultRungSpacing, IReadOnlyList<RewardRungPath>? paths = null)
        : base(TemplateName)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        _amounts = [.. amounts];
        RungSpacing = rungSpacing;
        _paths = new RewardRungPath?[_amounts.Length];
        if (paths == null) return;
        foreach (var path in paths)
            if (path.Rung >= 0 && path.Rung < _paths.Length && path.Points.Count >= 2) _paths[path.Rung] = path;
    }

    public float RungSpacing { get; }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var currency = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        var winningBasket = assets.Get<WinningBasketSO>(AssetNames.WinningBasketChannel);

        var root = new SceneObject(TemplateName);
        // The rungs' volumes ride on one body that moves by velocity when the ladder is placed over the finish basket.
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        // The finish line hears a finish-basket score before the ladder does: the race is won before the first rung
        // is climbed, and with no rungs GameWin still comes before LevelCompleted.
        var finishLine = root.AddComponent(new FinishLine { _winningBasketSO = winningBasket });
        finishLine._confettiList.Add(Confetti(root, ConfettiOffset + new Vector3(-3f, 0f, 0f)));
        finishLine._confettiList.Add(Confetti(root, ConfettiOffset + new Vector3(3f, 0f, 0f)));
        var area = root.AddComponent(new RewardArea
        {
            _basketManageEventSO = assets.Get<BasketManageEventSO>(AssetNames.BasketChannel),
            _winningBasketEventSO = winningBasket,
            _winningBasketInitializedEventSO = assets.Get<GameObjectEventSO>(AssetNames.WinningBasketInitialisedChannel),
        });

        var reveal = root.AddComponent(new RewardLadderReveal { _winningBasketInitializedEventSO = area._winningBasketInitializedEventSO });
        for (int i = 0; i < _amounts.Length; i++)
            area._rewardList.Add(Rung(root, i, currency, reveal._looks));
        if (_amounts.Length > 0) reveal._looks.Add(Rails(root));
        foreach (var look in reveal._looks) look.SetActive(false);
        return root;
    }

    private Reward Rung(SceneObject root, int index, IntVariableSO currency, List<SceneObject> looks)
    {
        var rung = ArtParts.Node(root, "Rung " + index, new Vector3(0f, index * RungSpacing, 0f));
        var volume = rung.AddComponent(new BoxCollider { IsTrigger = true, Size = RungVolumeSize });
        volume.Enabled = false;
        // Switched on only after a win, at its place in the ladder's body: built now, not as the winner climbs.
        volume.PrepareShape(Vector3.One, rung.Transform.LocalPosition, Quaternion.Identity);
        var reward = rung.AddComponent(new Reward
        {
            _rewardAmount = _amounts[index],
            _currencySO = currency,
            _collider = volume,
            _pathFollower = _paths[index] is { } path ? Follower(rung, path) : null,
        });

        var look = ArtParts.Node(rung, "Look", Vector3.Zero);
        looks.Add(look);
        var color = RungColor(index, _amounts.Length);
        var board = new Material("Rung board " + index, color) { Emission = color.Scaled(0.25f) };
        // Behind the backboard, its middle at the backboard's: the basket stands in front of the rung it is on.
        ArtParts.Part(look, "Board", MeshKind.Cube, board, new Vector3(0f, 0.65f, BoardDepth), new Vector3(BoardWidth, RungSpacing * 0.8f, 0.12f));
        ArtParts.Part(look, "Sill", MeshKind.Cube, FrameMaterial, new Vector3(0f, 0.65f - RungSpacing * 0.4f, BoardDepth - 0.05f), new Vector3(BoardWidth + 0.3f, 0.14f, 0.22f));
        Label(look, reward, -LabelX);
        Label(look, reward, LabelX);
        return reward;
    }

    private SceneObject Rails(SceneObject root)
    {
        var frame = ArtParts.Node(root, "Frame", Vector3.Zero);
        float bottom = 0.65f - RungSpacing * 0.4f;
        float height = (_amounts.Length - 1) * RungSpacing + RungSpacing * 0.8f;
        foreach (float x in (ReadOnlySpan<float>)[-BoardWidth / 2f - 0.15f, BoardWidth / 2f + 0.15f])
            ArtParts.Part(frame, "Rail", MeshKind.Cube, FrameMaterial, new Vector3(x, bottom + height / 2f, BoardDepth - 0.05f), new Vector3(0.2f, height, 0.22f));
        return frame;
    }

    // The path lies in the rung's space, so it climbs with the ladder; the follower waits, disabled, for the basket.
    private static PathFollower Follower(SceneObject rung, RewardRungPath path)
    {
        var points = new Vector3[path.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = path.Points[i];
        var spline = ArtParts.Node(rung, "Basket Path", Vector3.Zero).AddComponent<SplinePath>();
        spline.IsClosed = path.Closed;
        spline.SetControlPoints(points);
        var node = ArtParts.Node(rung, "Basket Path Follower", points[0]);
        var follower = node.AddComponent(new PathFollower { path = spline, speed = path.Speed, endOfPathInstruction = path.EndOfPath });
        follower.Enabled = false;
        return follower;
    }

    // Spread over the palette from its first to its last colour, however many rungs there are.
    private static Color RungColor(int index, int count)
    {
        if (count <= 1) return Palette[0];
        float t = (float)index / (count - 1) * (Palette.Length - 1);
        int i = Math.Min((int)t, Palette.Length - 2);
        return Color.Lerp(Palette[i], Palette[i + 1], t - i);
    }

    // The amount with a coin on its outer side, so it reads as money.
    private static void Label(SceneObject look, Reward reward, float x)
    {
        float outward = MathF.Sign(x);
        var node = ArtParts.Node(look, "Amount", new Vector3(x, 0.65f, BoardDepth - 0.2f));
        var label = node.AddComponent(new TextLabel3D { Size = 0.78f, Color = Color.White, OutlineColor = new Color(0.1f, 0.1f, 0.2f, 0.85f) });
        node.AddComponent(new RewardVisual { _reward = reward, _moneyTextMesh = label });
        var coin = new Vector3(x + outward * 1.05f, 0.65f, BoardDepth - 0.14f);
        ArtParts.Part(look, "Coin", MeshKind.Cylinder, CoinMaterial, coin, new Vector3(0.62f, 0.06f, 0.62f), FacingCourse);
        ArtParts.Part(look, "CoinRim", MeshKind.Cylinder, CoinRimMaterial, coin + new Vector3(0f, 0f, 0.05f), new Vector3(0.76f, 0.06f, 0.76f), FacingCourse);
    }

    private static ParticleEffect Confetti(SceneObject parent, Vector3 position)
    {
        var node = ArtParts.Node(parent, "Confetti", position);
        node.Transform.LocalRotation = Upward;
        var fx = node.AddComponent<ParticleEffect>();
        fx.Style = ParticleStyle.Confetti;
        fx.PlayOnEnable = false;
        return fx;
    }
}
