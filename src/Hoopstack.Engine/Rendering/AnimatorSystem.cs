namespace Hoopstack.Engine.Rendering;

/// <summary>Advances every enabled <see cref="Animator"/> once per frame, after updates, routines and invokes.</summary>
public sealed class AnimatorSystem : WorldSystem
{
    internal List<Animator> Animators { get; } = new();

    protected internal override void AfterUpdate(float deltaTime)
    {
        for (int i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            World.Guard(a, static x => ((Animator)x).Step(x.World.Time.DeltaTime), FaultPlace.Animation);
        }
    }
}
