/*
 * Plays a rewarded advertisement as a countdown. OnStart reports the start and hides the close
 * button, and OnUpdate counts until the reward is due. Close only asks AdDummy to unload the
 * scene; the closed Signal follows once the scene has gone.
 */
using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>
/// The test rewarded scene: counts <see cref="advertisementTime"/> seconds down on real time (also while the
/// game is paused), then grants the reward and shows its close button.
/// </summary>
public sealed class AdDummyRewarded : Component
{
    public int advertisementTime = 10;
    public Label? timerTextField;
    public SceneObject? closeButton;

    private bool isActive;
    private float timeLeft;

    public bool IsActive => isActive;

    public float TimeLeft => timeLeft;

    public void Close()
    {
        StopAllRoutines();
        AdDummy.CloseRewarded();
    }

    protected override void OnStart()
    {
        AdDummy.DispatchExternalEvent(AdDummy.ExternalEvents.RewardedStarted);
        isActive = true;
        timeLeft = advertisementTime;
        ShowSecondsLeft();
        closeButton?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!isActive)
        {
            return;
        }

        timeLeft -= World.Time.UnscaledDeltaTime;
        ShowSecondsLeft();
        if (timeLeft <= 0f)
        {
            // An advertisementTime of 0 gets here on the first update.
            AdDummy.DispatchExternalEvent(AdDummy.ExternalEvents.RewardedGrant);
            if (timerTextField is not null)
            {
                // Wipes the zero or negative number ShowSecondsLeft has just written.
                timerTextField.Text = string.Empty;
            }

            closeButton?.SetActive(true);
            // Ends the counting, so the reward is granted once per showing.
            isActive = false;
        }
    }

    private void ShowSecondsLeft()
    {
        if (timerTextField is not null)
        {
            // Rounds up: 9.4 seconds left reads 10, and 0.3 still reads 1.
            timerTextField.Text = ((int)MathF.Ceiling(timeLeft)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
