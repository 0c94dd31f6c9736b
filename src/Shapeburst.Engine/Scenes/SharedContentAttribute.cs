namespace Shapeburst.Engine.Scenes;

/// <summary>
/// Marks a static field whose value every world may share because nothing ever changes it (a lookup table,
/// a fixed list of names). Run state never goes in a static: it lives in the world's store.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedContentAttribute : Attribute
{
}
