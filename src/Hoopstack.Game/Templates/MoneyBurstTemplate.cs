using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Templates;

/// <summary>The pooled burst of gold coins a money pile gives off when it pays.</summary>
public sealed class MoneyBurstTemplate : ObjectTemplate
{
    public const string TemplateName = "MoneyBurst";

    public MoneyBurstTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        var effect = new SceneObject(TemplateName);
        effect.AddComponent<ParticleEffect>().Style = ParticleStyle.CoinBurst;
        return effect;
    }
}
