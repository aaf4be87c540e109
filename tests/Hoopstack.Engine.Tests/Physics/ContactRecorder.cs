using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

/// <summary>Notes every contact hook it receives, with the game time and its own height at that moment.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<(string Kind, string Other, float Time, float Height)> Log = new();

    /// <summary>When set, every hook is also noted here as "name kind other", in the order they came across recorders.</summary>
    public List<string>? Shared;

    public int Count(string kind) => Log.Count(e => e.Kind == kind);

    private void Note(string kind, Collider other)
    {
        Log.Add((kind, other.Name, World.Time.Time, Transform.Position.Y));
        Shared?.Add($"{SceneObject.Name} {kind} {other.Name}");
    }

    protected override void OnTriggerEnter(Collider other) => Note("enter", other);
    protected override void OnTriggerExit(Collider other) => Note("exit", other);
    protected override void OnCollisionEnter(Collision collision) => Note("collision", collision.OtherCollider);
}
