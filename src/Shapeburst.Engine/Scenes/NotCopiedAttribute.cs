namespace Shapeburst.Engine.Scenes;

/// <summary>
/// Marks a non-private component field (or an auto-property's field) as run-time state, so a copy keeps the
/// constructor's value. Private fields need no mark: they are run-time state unless marked a setting.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
