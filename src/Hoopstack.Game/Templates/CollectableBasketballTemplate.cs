using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>The pooled ball lying on a race platform, coloured for the character it is laid for.</summary>
/// <remarks>Its pivot is its foot. It rests as a kinematic sphere; knocked off a stack it becomes a loose, greyed ball that rolls away.</remarks>
public sealed class CollectableBasketballTemplate : ObjectTemplate
{
    public const string TemplateName = "CollectableBasketball";

    private static readonly Material PlainMaterial = new("Collectable ball", Color.FromHex("#e8772e"));
    private static readonly Material DisabledMaterial = new("Dropped ball", Color.FromHex("#8a8f98"));

    public CollectableBasketballTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(TemplateName) { Tag = StackUpwardV2.CollectableTag };
        root.AddComponent(new RigidBody { IsKinematic = true, Mass = 0.6f });
        // The pivot is the ball's foot, so a spawn point on the floor gives a ball resting on it.
        var centre = new Vector3(0f, BallTemplate.BallRadius, 0f);
        var collider = root.AddComponent(new SphereCollider { Radius = BallTemplate.BallRadius, Center = centre, Bounciness = 0.4f, Friction = 0.4f });
        // Laid, and knocked off a stack at the stack's size: both shapes are built with the ball, not in play.
        collider.PrepareShape(Vector3.One);
        collider.PrepareShape(new Vector3(CharacterTemplate.CarriedBallScale));
        var mesh = root.AddComponent<MeshRenderer>().Set(MeshKind.Sphere, PlainMaterial, centre, new Vector3(2f * BallTemplate.BallRadius));
        root.AddComponent(new BasketballCollectable { _basketballMeshRenderer = mesh, _disabledMaterial = DisabledMaterial });
        return root;
    }
}
