using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Countdowns;

/// <summary>Shows its items one after another, each for a fixed time, then says the series is over.</summary>
public sealed class Countdown : Component
{
    public float timeBetweenItems = 1f;
    public Template[] items = [];
    public readonly Signal OnCountdownOver = new();
    public bool activeOnAwake;

    private bool activated;
    private SceneObject? currentItem;
    private int currentItemIndex;
    private float currentItemTime;

    public bool IsRunning => activated;

    /// <summary>The time from launch to the end of the series.</summary>
    public float CountdownLength() => timeBetweenItems * items.Length;

    /// <summary>Starts the series from its first item, shown at the next frame.</summary>
    public void Launch()
    {
        currentItemIndex = -1;
        activated = true;
        currentItemTime = -timeBetweenItems;
    }

    protected override void OnEnable()
    {
        if (activeOnAwake)
        {
            Launch();
        }
    }

    protected override void OnUpdate()
    {
        if (!activated)
        {
            return;
        }

        var now = (float)World.Time.Time;
        if (currentItemIndex >= 0 && now - currentItemTime <= timeBetweenItems)
        {
            return;
        }

        currentItem?.Remove();
        currentItem = null;
        currentItemIndex++;
        if (currentItemIndex < items.Length)
        {
            currentItem = items[currentItemIndex].Instantiate(Transform);
            currentItemTime = now;
            return;
        }

        activated = false;
        OnCountdownOver.Invoke();
    }
}
