namespace Shapeburst.Engine.Events;

/// <summary>A callback without arguments; events of this type call their listeners in the order added.</summary>
public delegate void SimpleEvent();
