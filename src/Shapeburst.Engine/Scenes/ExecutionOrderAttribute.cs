namespace Shapeburst.Engine.Scenes;

// The mark's fields keep their established lower-case names.
#pragma warning disable IDE1006

/// <summary>Places a component type at <see cref="order"/> in the execution order of creation, enable and start steps (lower first).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public readonly int order = order;
}
