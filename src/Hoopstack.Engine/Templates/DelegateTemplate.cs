namespace Hoopstack.Engine;

/// <summary>A template whose build step is a delegate; handy for small objects and tests.</summary>
public sealed class DelegateTemplate : ObjectTemplate
{
    private readonly Func<World, SceneObject> _build;

    public DelegateTemplate(string name, Func<World, SceneObject> build) : base(name) => _build = build;

    public override SceneObject Build(World world) => _build(world);
}
