namespace Shapeburst.Engine.Scenes;

/// <summary>
/// Marks a private component field as a setting (one kept behind a property with a hand-written setter), so
/// copies carry it. Without the mark a private field is run-time state and a copy starts it afresh.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
}
