using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI.Countdowns;

/// <summary>
/// Runs the level-start card's gift timer: while no super blast is waiting it keeps the persistent countdown
/// going, and when the countdown reaches zero (here or while the game was closed) it grants one.
/// The count is saved whenever the card closes, so time spent playing counts too.
/// </summary>
public sealed class GiftTimer : Component
{
    public const float GIFT_SECONDS = 600f;
    public const string READY_TEXT = "Gift ready: super blast!";

    internal TimerCountdown? timer;
    internal Engine.Interface.Label? caption;

    protected override void OnCreate() => timer?.CountdownOver.AddListener(OnGift);

    protected override void OnUpdate()
    {
        if (timer is null)
        {
            return;
        }

        var charged = Charge;
        if (!timer.IsActive && !charged)
        {
            timer.Reset();
            timer.StartCountdown();
        }

        if (caption is not null)
        {
            caption.Text = charged ? READY_TEXT : "Next gift in";
        }

        if (timer.text?.GetComponent<Engine.Interface.Label>() is { } clock)
        {
            clock.Enabled = !charged;
        }
    }

    protected override void OnDisable() => timer?.SaveState();

    private bool Charge => SuperBlast.Charge.Of(World).IsCharged(World);

    private void OnGift() => SuperBlast.Grant(World);
}
