namespace Hoopstack.Engine;

/// <summary>A named factory that builds a fresh, detached scene-object tree in code.</summary>
/// <remarks>Build sets up the tree and the components' designer values; the world runs the lifecycle afterwards,
/// when the tree is added (<see cref="World.Instantiate(ObjectTemplate, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
/// or the pool).</remarks>
public abstract class ObjectTemplate
{
    protected ObjectTemplate(string name) => Name = name;

    public string Name { get; }

    /// <summary>Builds the tree. The root is returned detached; the world places it and starts its components.</summary>
    public abstract SceneObject Build(World world);

    public override string ToString() => Name;
}
