using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Templates;

/// <summary>The flare and smoke left where a character sank into lava; it removes itself once burnt out.</summary>
public sealed class LavaDeathEffectTemplate : ObjectTemplate
{
    public const string TemplateName = "LavaDeathEffect";
    private static readonly Quaternion Upward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    public LavaDeathEffectTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(TemplateName);
        root.Transform.LocalRotation = Upward;
        var fire = root.AddComponent<ParticleEffect>();
        fire.Style = ParticleStyle.Fire;
        // A flare, not a campfire: one second of flames, then the object goes.
        fire.Loop = false;
        fire.Duration = 1.2f;
        fire.StopAction = ParticleStopAction.Destroy;
        var smokeNode = new SceneObject("Smoke");
        smokeNode.Transform.SetParent(root.Transform, worldPositionStays: false);
        smokeNode.AddComponent<ParticleEffect>().Style = ParticleStyle.Smoke;
        return root;
    }
}
