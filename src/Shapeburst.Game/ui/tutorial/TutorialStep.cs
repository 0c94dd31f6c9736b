using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Tutorial;

/// <summary>One step of a tutorial: waits for a number of player actions, reported through scene wiring, then ends.</summary>
public sealed class TutorialStep : Component
{
    internal TutorialType tutorialType = TutorialType.Counter;
    internal int countToReach = 3;

    public readonly Signal StepLaunched = new();
    public readonly Signal StepFailed = new();
    public readonly Signal StepOver = new();

    private bool isActive;
    private int count;

    /// <summary>How a step ends.</summary>
    public enum TutorialType
    {
        Counter = 0,
        SingleAction = 1,
    }

    public bool IsActive => isActive;

    public int Count => count;

    public void Launch()
    {
        count = 0;
        isActive = true;
        if (tutorialType == TutorialType.SingleAction)
        {
            countToReach = 1;
        }

        StepLaunched.Invoke();
    }

    /// <summary>One player action; ignored unless the step is running.</summary>
    public void RegisterAction()
    {
        if (!isActive)
        {
            return;
        }

        count++;
        if (count >= countToReach)
        {
            Over();
        }
    }

    public void Over()
    {
        isActive = false;
        StepOver.Invoke();
    }

    public void Failure()
    {
        isActive = false;
        StepFailed.Invoke();
    }
}
