namespace Hoopstack.Engine.Rendering;

/// <summary>One state of an <see cref="AnimatorController"/>: a motion played for <see cref="Length"/> seconds, once or looping.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorController controller, int index, string name, float length, bool loop)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Id = Animator.StringToHash(name);
        Length = MathF.Max(length, 1e-3f);
        Loop = loop;
        Motion = name;
    }

    public AnimatorController Controller { get; }
    public int Index { get; }
    public string Name { get; }
    public int Id { get; }
    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>Which motion a pose or clip player shows in this state (the state's name unless set).</summary>
    public string Motion { get; set; }
    /// <summary>Optional second motion blended in by a float parameter from 0 (<see cref="Motion"/>) to 1 (this one).</summary>
    public string? BlendMotion { get; private set; }
    /// <summary>Identifier of the float parameter that blends towards <see cref="BlendMotion"/>; 0 when none.</summary>
    public int BlendParameterId { get; private set; }
    public List<AnimationEventKey> Events { get; } = new();
    internal List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Blends from <see cref="Motion"/> to <paramref name="motionAtOne"/> by float parameter <paramref name="parameter"/>.</summary>
    public AnimatorState BlendBy(string parameter, string motionAtOne)
    {
        BlendParameterId = Animator.StringToHash(parameter);
        BlendMotion = motionAtOne;
        return this;
    }

    /// <summary>Fires event <paramref name="name"/> each time the state passes <paramref name="normalizedTime"/>.</summary>
    public AnimatorState AddEvent(float normalizedTime, string name)
    {
        Events.Add(new AnimationEventKey(Math.Clamp(normalizedTime, 0f, 1f), name));
        return this;
    }

    public override string ToString() => Name;
}
