namespace Hoopstack.Engine.Physics;

/// <summary>A trigger and a collider that overlapped at the end of a physics step.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    /// <summary>Step count when the overlap was last seen.</summary>
    public int Seen;
}
