using System.Numerics;

namespace Hoopstack.Engine.Physics;

/// <summary>A contact found during a physics step, delivered after the step to both sides.</summary>
/// <remarks>For collisions, <see cref="Normal"/> points from <see cref="B"/> towards <see cref="A"/> and
/// <see cref="RelativeVelocity"/> is B's velocity minus A's, both taken before the bodies pushed each other apart.</remarks>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
