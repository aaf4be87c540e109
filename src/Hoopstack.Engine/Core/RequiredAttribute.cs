namespace Hoopstack.Engine;

/// <summary>Marks a reference field that whoever builds the component must set (a channel, an asset, a part of the
/// object): when the component is created with it still empty, the world logs one error naming the object, the
/// component and the field, instead of the component quietly doing nothing later.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class RequiredAttribute : Attribute;
