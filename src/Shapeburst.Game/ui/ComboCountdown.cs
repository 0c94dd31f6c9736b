/*
 * Listens to the Timer on its own object and mirrors each progress tick into the Image there; with
 * either missing, nothing is drawn down.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Timer = Shapeburst.Game.Tools.Timer;

namespace Shapeburst.Game.UI;

/// <summary>Empties a fill gauge as the combo window's timer runs out.</summary>
public sealed class ComboCountdown : Component
{
    private Image? image;
    private Timer? timer;

    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        timer = GetComponent<Timer>();
        timer?.Updated.AddListener(OnTimerUpdated);
    }

    private void OnTimerUpdated(float normalizedTime, float timeLeft)
    {
        if (image is not null)
        {
            // 2 s into a 5 s window gives 1 - 0.4 = 0.6.
            image.FillAmount = 1f - normalizedTime;
        }
    }
}
