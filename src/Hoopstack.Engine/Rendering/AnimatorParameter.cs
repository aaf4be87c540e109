namespace Hoopstack.Engine.Rendering;

/// <summary>A named parameter of an <see cref="AnimatorController"/> with its type and starting value.</summary>
public sealed record AnimatorParameter(string Name, int Id, AnimatorParameterType Type, float DefaultValue);
