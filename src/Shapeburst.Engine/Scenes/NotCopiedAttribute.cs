namespace Shapeburst.Engine.Scenes;

/// <summary>Marks a component field as run-time state: a copy made by instantiation keeps the constructor's value instead.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
