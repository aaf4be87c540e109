/*
 * Tells trigger overlaps from solid contacts in a PhysicsEvent.
 */
namespace Hoopstack.Engine.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    /// <summary>
    /// OnBeginCollide adds one per arbiter per sub-step, so a pair can repeat within a step.
    /// </summary>
    CollisionEnter,
}
