/*
 * Turns engine lifecycle callbacks into "label:step" strings, so that tests can assert the order
 * in which they ran. The subclasses add no behaviour; they only give the engine distinct types
 * with different execution-order attributes. Each instance starts with its own list, so one order
 * across several components can be read only after a test has assigned them the same list.
 */
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Scenes;

/// <summary>Records every lifecycle step of the components below into one shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal = [];

    public string Label = "";

    /// <summary>
    /// Off unless a test asks for it, so physics steps don't mix into journals compared entry by
    /// entry.
    /// </summary>
    public bool RecordPhysics;

    /// <summary>Marks each update made in a frame whose scene phase is due to build a scene.</summary>
    public bool RecordBuilds;

    protected internal override void OnCreate() => Write("create");

    protected internal override void OnEnable() => Write("enable");

    protected internal override void OnStart() => Write("start");

    protected internal override void OnUpdate() => Write(RecordBuilds && World.Scenes.BuildsThisFrame ? "update:builds" : "update");

    protected internal override void OnPhysicsStep()
    {
        if (RecordPhysics)
        {
            Write("physics");
        }
    }

    protected internal override void OnDisable() => Write("disable");

    protected internal override void OnRemove() => Write("remove");

    protected internal override void OnApplicationPause() => Write("pause");

    protected internal override void OnApplicationResume() => Write("resume");

    protected internal override void OnApplicationQuit() => Write("quit");

    /// <summary>
    /// Without a label the runtime type names the entry: AfterFirst writes "AfterFirst:create".
    /// </summary>
    private void Write(string step) => Journal.Add($"{(Label.Length > 0 ? Label : GetType().Name)}:{step}");
}

public sealed class FirstRecorder : Recorder
{
}

[ExecuteAfter(typeof(FirstRecorder))]
public sealed class AfterFirst : Recorder
{
}

[ExecuteBefore(typeof(FirstRecorder))]
public sealed class BeforeFirst : Recorder
{
}

[ExecuteAfter(typeof(AfterFirst))]
public sealed class AfterAfterFirst : Recorder
{
}

[ExecutionOrder(-100)]
public sealed class VeryEarly : Recorder
{
}
