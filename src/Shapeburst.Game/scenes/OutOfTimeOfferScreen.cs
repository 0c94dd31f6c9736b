/*
 * Builds the hidden offer card and links it with the level's time limit and controller. The offer
 * and the limit point at each other, so the limit can reach the offer and the offer can act back
 * on the limit. Both buttons lead to the offer, as Accept or Decline, and Build returns it to the
 * caller.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>The game scene's out-of-time offer: a card over the dimmed play field, hidden until the time runs out.</summary>
public static class OutOfTimeOfferScreen
{
    /// <summary>
    /// The +20 s is only wording here and is written again on the ribbon, so a change to the bonus
    /// has to be made in both texts as well as where the time is granted.
    /// </summary>
    public const string TEXT = "Out of time! Watch an ad for +20 s?";

    public static OutOfTimeOffer Build(SceneObject game, LevelTimeLimit limit, Controller controller)
    {
        var canvas = Screens.Dimmed("Out Of Time Offer");
        // The offer is put on the game object, not on the canvas, because the canvas is switched
        // off below and a component on it would be inactive too.
        var offer = game.AddComponent<OutOfTimeOffer>()!;
        offer.panel = canvas.SceneObject;
        offer.limit = limit;
        offer.controller = controller;
        limit.offer = offer;

        // The play field stops while the player decides; the ad keeps it stopped.
        canvas.SceneObject.AddComponent<PauseWhileShown>();
        var top = new Vector2(0.5f, 1f);
        var card = UiKit.Card(canvas.Transform, "Card", new Vector2(0.5f), new Vector2(0, 0), new Vector2(900, 760), UiKit.Paper);
        var ribbon = UiKit.Rect(card.Transform, "Ribbon", top, Vector2.Zero, new Vector2(560, 140));
        UiKit.Panel(ribbon, UiKit.Berry, corner: 70f, blocksPointer: false);
        UiKit.Text(ribbon, "+20 s", 84, Color.White, bold: true);
        UiKit.Text(UiKit.Rect(card.Transform, "Question", top, new Vector2(0, -250), new Vector2(780, 220)), TEXT, 72, UiKit.Ink, bold: true);
        var watch = UiKit.Button(card.Transform, OutOfTimeOffer.ACCEPT_BUTTON, "Watch ad", top, new Vector2(0, -480), new Vector2(600, 150), UiKit.Mint);
        watch.OnClick.AddPersistentListener(offer, o => o.Accept());
        var decline = UiKit.Button(card.Transform, OutOfTimeOffer.DECLINE_BUTTON, "No thanks", top, new Vector2(0, -650), new Vector2(420, 110), UiKit.Sky);
        decline.OnClick.AddPersistentListener(offer, o => o.Decline());
        // Hidden once everything is wired; the offer holds this same object as its panel and so
        // has what it needs to show it.
        canvas.SceneObject.SetActive(false);
        return offer;
    }
}
