namespace Hoopstack.Engine.Rendering;

/// <summary>The motions <see cref="HumanoidPose"/> can show; an animator state names one as its motion.</summary>
public enum HumanoidMotion
{
    Idle,
    Run,
    ClimbUp,
    ClimbDown,
    Jump,
    Fall,
    Shoot,
    FloatInWater,
    Win,
    Lose,
    SweepFall,
}
