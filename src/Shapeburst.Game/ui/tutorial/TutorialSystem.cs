using System.Globalization;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.UI.Tutorial;

/// <summary>
/// Runs its steps in order and, after the last, marks the tutorial done in the plain preferences under its
/// object's name, so it shows once per installation (a preference reset brings it back).
/// </summary>
public class TutorialSystem : Component
{
    internal bool autoStart;
    internal bool startsOnlyOnce = true;
    internal bool forceStart;
    internal TutorialStep[] steps = [];

    public readonly Signal TutorialOver = new();

    private int currentStepIndex;
    private TutorialStep? listenedStep;

    /// <summary>True between a launch and the end of the last step.</summary>
    public bool IsRunning => listenedStep is not null;

    public int CurrentStepIndex => currentStepIndex;

    /// <summary>The mark under this tutorial's name says it was completed.</summary>
    public bool IsCompleted => World.PlainPreferences.GetInt(Name, 0) == 1;

    public virtual void Launch()
    {
        if (startsOnlyOnce && IsCompleted && !forceStart)
        {
            TutorialOver.Invoke();
            return;
        }

        if (steps.Length == 0)
        {
            // Nothing to teach: let whatever waits for the tutorial go on, and leave no mark.
            World.Log.Error($"Tutorial '{Name}' has no steps; it is skipped");
            TutorialOver.Invoke();
            return;
        }

        currentStepIndex = 0;
        LaunchCurrentStep();
        AnalyticsManager.RecordEvent(EventType.TutorialStart, Name);
    }

    protected override void OnStart()
    {
        if (autoStart)
        {
            Launch();
        }
    }

    private void LaunchCurrentStep()
    {
        // A relaunch while running must leave only one step listened to, or one StepOver would advance twice.
        Detach();
        listenedStep = steps[currentStepIndex];
        listenedStep.StepOver.AddListener(OnStepOver);
        listenedStep.Launch();
    }

    private void Detach()
    {
        listenedStep?.StepOver.RemoveListener(OnStepOver);
        listenedStep = null;
    }

    private void OnStepOver()
    {
        Detach();
        currentStepIndex++;
        if (currentStepIndex >= steps.Length)
        {
            World.PlainPreferences.SetInt(Name, 1);
            TutorialOver.Invoke();
            AnalyticsManager.RecordEvent(EventType.TutorialComplete, Name);
            return;
        }

        LaunchCurrentStep();
        AnalyticsManager.RecordEvent(EventType.TutorialStep, Name + "_" + currentStepIndex.ToString(CultureInfo.InvariantCulture));
    }
}
