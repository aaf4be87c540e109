namespace Hoopstack.Engine.Physics;

/// <summary>Delivers a step's contact events to the components on both sides.</summary>
/// <remarks>
/// Each side hears about the other: every enabled component on the collider's object, then on its rigid body's object
/// when that is another. Handlers may disable, destroy or spawn, so both colliders are checked again before every call:
/// once a collider is switched off nothing more is said about it, and a trigger pair ended by a handler gets no enter.
/// An exception in one handler is logged (or rethrown, as the world is set) and the others still run.
/// </remarks>
internal sealed class ContactDispatcher
{
    private readonly List<Component> _receivers = new(64);

    public void Dispatch(World world, List<PhysicsEvent> events, TriggerTracker triggers)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.A.Registered || !e.B.Registered) continue;
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    if (!triggers.IsPaired(e.A, e.B)) continue;
                    Deliver(world, e.A, e.B, e.Kind, default);
                    if (Live(e) && triggers.IsPaired(e.A, e.B)) Deliver(world, e.B, e.A, e.Kind, default);
                    break;
                case PhysicsEventKind.TriggerExit:
                    Deliver(world, e.A, e.B, e.Kind, default);
                    if (Live(e)) Deliver(world, e.B, e.A, e.Kind, default);
                    break;
                default:
                    Deliver(world, e.A, e.B, e.Kind, new Collision(e.A, e.B, e.Point, e.Normal, e.RelativeVelocity));
                    if (Live(e)) Deliver(world, e.B, e.A, e.Kind, new Collision(e.B, e.A, e.Point, -e.Normal, -e.RelativeVelocity));
                    break;
            }
        }
    }

    private static bool Live(in PhysicsEvent e) => e.A.Registered && e.B.Registered;

    private void Deliver(World world, Collider self, Collider other, PhysicsEventKind kind, Collision collision)
    {
        // A handler may add components while we walk; the copy keeps the walk to those present now.
        int start = _receivers.Count;
        var own = self.SceneObject;
        for (int i = 0; i < own.Components.Count; i++) _receivers.Add(own.Components[i]);
        var bodyObject = self.Body?.RigidBody?.SceneObject;
        if (bodyObject != null && bodyObject != own)
            for (int i = 0; i < bodyObject.Components.Count; i++) _receivers.Add(bodyObject.Components[i]);
        try
        {
            for (int i = start; i < _receivers.Count; i++)
            {
                var c = _receivers[i];
                if (!c.IsActiveAndEnabled) continue;
                if (!self.Registered || !other.Registered) break;
                Call(world, c, other, kind, collision);
            }
        }
        finally
        {
            _receivers.RemoveRange(start, _receivers.Count - start);
        }
    }

    private static void Call(World world, Component c, Collider other, PhysicsEventKind kind, in Collision collision)
    {
        try
        {
            switch (kind)
            {
                case PhysicsEventKind.TriggerEnter: c.CallTriggerEnter(other); break;
                case PhysicsEventKind.TriggerExit: c.CallTriggerExit(other); break;
                default: c.CallCollisionEnter(collision); break;
            }
        }
        catch (Exception ex) when (!world.RethrowExceptions)
        {
            world.ReportException(ex, c, kind switch
            {
                PhysicsEventKind.TriggerEnter => FaultPlace.TriggerEnter,
                PhysicsEventKind.TriggerExit => FaultPlace.TriggerExit,
                _ => FaultPlace.CollisionEnter,
            });
        }
    }
}
