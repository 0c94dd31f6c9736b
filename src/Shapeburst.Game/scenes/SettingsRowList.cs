/*
 * Lists the settings rows as actions that each add one row through the SettingsRows they are
 * given. Nothing is built when the list is created; a row appears when its action is run, and the
 * array order is the order on screen. Short rows are written in place, while those needing an
 * extra component or more than one control have a method below. Rows that act on the whole menu
 * call rows.Menu.
 */
using System.Collections.Immutable;
using System.Numerics;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Services;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>The settings pop-up's rows, top to bottom. A new option is one more entry here.</summary>
public static class SettingsRowList
{
    /// <summary>
    /// The three Option rows differ only in name, caption and PlayerOptions key. The Version row
    /// starts empty and hands its label to the menu, which can fill it in later.
    /// </summary>
    public static readonly ImmutableArray<Action<SettingsRows>> All =
    [
        rows => rows.Switch<SoundToggler>("Sound", "Sound"),
        Volume,
        rows => rows.Switch<VibrationsToggler>("Vibrations", "Vibrations"),
        rows => rows.Option("Colour Blind Palette", "Colour-blind colours", PlayerOptions.COLOUR_BLIND_PALETTE_KEY),
        rows => rows.Option("Reduced Motion", "Reduced motion", PlayerOptions.REDUCED_MOTION_KEY),
        rows => rows.Option("Larger Text", "Larger text", PlayerOptions.LARGE_TEXT_KEY),
        AdNetwork,
        Privacy,
        rows => rows.Action("Rate Us", "Rate us", "Rate", UiKit.Sun).OnClick.AddPersistentListener(rows.Menu, m => m.RateUs()),
        rows => rows.Action("Privacy Policy", "Privacy policy", "Open", UiKit.Sky).OnClick.AddPersistentListener(rows.Menu, m => m.OpenPrivacyPolicy()),
        rows => rows.Action("Reset Progress", "Reset progress", "Reset", UiKit.Berry).OnClick.AddPersistentListener(rows.Menu, m => m.AskReset()),
        rows => rows.Menu.versionText = rows.Info("Version", "Version", string.Empty),
    ];

    /// <summary>
    /// Puts the stepper on the row's slot but adds the buttons and the value beside it, under the
    /// slot's parent, so the row must return a slot that already has one.
    /// </summary>
    private static void Volume(SettingsRows rows)
    {
        var slot = rows.Row("Volume", "Volume");
        var stepper = slot.SceneObject.AddComponent<VolumeStepper>()!;
        var parent = slot.Transform.Parent!;
        var centre = slot.AnchoredPosition;
        // The slot's own position serves as the middle, which holds only while the slot is
        // anchored at the same top centre point as these controls. With centres 110 apart and half
        // widths of 40 and 65, 5 units stay free between each button and the value.
        var softer = UiKit.Button(parent, "Softer", "–", new Vector2(0.5f, 1f), centre - new Vector2(110, 0), new Vector2(80, 74), UiKit.Sky);
        var louder = UiKit.Button(parent, "Louder", "+", new Vector2(0.5f, 1f), centre + new Vector2(110, 0), new Vector2(80, 74), UiKit.Sky);
        softer.OnClick.AddPersistentListener(stepper, s => s.Softer());
        louder.OnClick.AddPersistentListener(stepper, s => s.Louder());
        stepper.valueText = UiKit.Text(UiKit.Rect(parent, "Volume Value", new Vector2(0.5f, 1f), centre, new Vector2(130, 74)), "100%", 44, UiKit.Ink, bold: true);
    }

    private static void AdNetwork(SettingsRows rows)
    {
        var button = rows.Action("Ad Network", "Ads (next launch)", "Test", UiKit.Sky);
        var choice = button.SceneObject.AddComponent<AdNetworkChoice>()!;
        // The caption child must exist here, or this line throws. AdNetworkChoice keeps the label
        // so the button can show the current choice in place of "Test".
        choice.caption = button.Transform.Find("Caption")!.SceneObject.GetComponent<Engine.Interface.Label>();
        button.OnClick.AddPersistentListener(choice, c => c.Next());
    }

    /// <summary>
    /// The connector is added to the button itself, so the row needs no reference to the consent
    /// manager and the click goes through the connector.
    /// </summary>
    private static void Privacy(SettingsRows rows)
    {
        var button = rows.Action("Privacy", "Privacy choices", "Change", UiKit.Ink);
        var consent = button.SceneObject.AddComponent<GDPRConnector>()!;
        button.OnClick.AddPersistentListener(consent, c => c.ShowPrivacyPolicy());
    }
}
