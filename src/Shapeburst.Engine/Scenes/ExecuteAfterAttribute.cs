namespace Shapeburst.Engine.Scenes;

// The mark's fields keep their established lower-case names.
#pragma warning disable IDE1006

/// <summary>Places a component type <see cref="orderIncrease"/> after <see cref="targetType"/> in the execution order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ExecuteAfterAttribute(Type targetType) : Attribute
{
    public readonly Type targetType = targetType;

    public int orderIncrease = 10;
}
