namespace Hoopstack.Engine.Rendering;

/// <summary>One test a transition needs: a parameter (by identifier), a comparison and a threshold.</summary>
public readonly record struct AnimatorCondition(int ParameterId, AnimatorConditionMode Mode, float Threshold = 0f);
