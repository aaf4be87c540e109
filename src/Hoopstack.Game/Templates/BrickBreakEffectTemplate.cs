/*
 * Builds one scene object that pairs smoke particles with the brick pop sound, so a single spawn
 * gives both; BrickTemplate passes this template to its bricks' CubeVisual as their break effect.
 */
using Hoopstack.Engine;
using Hoopstack.Engine.Audio;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Templates;

/// <summary>The pooled puff a brick gives off when a bullet hits it.</summary>
public sealed class BrickBreakEffectTemplate : ObjectTemplate
{
    public const string DefaultName = "BrickBreakEffect";

    public BrickBreakEffectTemplate() : base(DefaultName)
    {
    }

    public override SceneObject Build(World world)
    {
        var effect = new SceneObject("Brick Break Effect");
        effect.AddComponent<ParticleEffect>().Style = ParticleStyle.Smoke;
        effect.AddComponent<SoundCue>().Effect = SoundEffect.BrickPop;
        return effect;
    }
}
