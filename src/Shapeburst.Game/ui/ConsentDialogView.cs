using System.Numerics;
using Shapeburst.Device;
using Shapeburst.Device.Consent;
using Shapeburst.Device.Mobile;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>
/// Draws the mobile-services stand-in's consent dialog when it is shown: title, content, a row per toggle,
/// the confirm button, and a close button when it may be dismissed. Links open through the address opener.
/// </summary>
public sealed class ConsentDialogView : Component
{
    public const float ROW_WIDTH = 900f;
    public const float DESCRIPTION_WIDTH = 620f;
    public const float DESCRIPTION_SIZE = 32f;
    public const float BODY_SIZE = 38f;
    public const float BODY_WIDTH = 880f;
    public const float CARD_WIDTH = 980f;
    public const float MAX_CARD_HEIGHT = 1840f;

    // Room above the body (the title), between body and rows, and below the rows (the confirm button).
    private const float HEAD = 170f;
    private const float GAP = 36f;
    private const float FOOT = 250f;

    internal SceneObject? panel;
    internal Label? title;
    internal Label? body;
    internal RectTransform? rows;
    internal SceneObject? closeButton;
    internal RectTransform? card;
    internal RectTransform? cardShadow;

    /// <summary>The backdrop's pop-up mark: dismissible only when the dialog is (never the first question).</summary>
    internal Popup? popup;

    private MobileServices? services;
    private ConsentDialog? shown;

    /// <summary>The dialog on screen, or null.</summary>
    public ConsentDialog? Shown => shown;

    /// <summary>Wired to the confirm button.</summary>
    public void Confirm()
    {
        var dialog = shown;
        Hide();
        dialog?.Complete();
    }

    /// <summary>Wired to the close button (shown only when the dialog may be dismissed).</summary>
    public void Close()
    {
        if (shown is not { IsDismissible: true } dialog)
        {
            return;
        }

        Hide();
        dialog.Dismiss();
    }

    /// <summary>A link in the dialog was clicked: its id is the address.</summary>
    public void OpenLink(string address) => AddressOpener.Of(World).Open(address);

    protected override void OnCreate() => panel?.SetActive(false);

    protected override void OnEnable()
    {
        services = DeviceServices.Of(World).Mobile as MobileServices;
        if (services is not null)
        {
            services.ConsentDialogShown += Show;
        }
    }

    protected override void OnDisable()
    {
        if (services is not null)
        {
            services.ConsentDialogShown -= Show;
        }
    }

    private void Hide()
    {
        shown = null;
        panel?.SetActive(false);
    }

    private void Show(ConsentDialog dialog)
    {
        shown = dialog;
        title!.Text = dialog.Title;
        body!.Text = ConsentMarkup.ToLabelMarkup(dialog.Content);
        body.OnLinkClicked.RemoveListener(OpenLink);
        body.OnLinkClicked.AddListener(OpenLink);
        closeButton?.SetActive(dialog.IsDismissible);
        if (popup is not null)
        {
            popup.dismissible = dialog.IsDismissible;
        }

        var rowsHeight = BuildRows(dialog);
        Fit(TextHeight(dialog.Content, BODY_SIZE, BODY_WIDTH), rowsHeight);
        panel?.SetActive(true);
    }

    /// <summary>Sizes the card to its content, so no empty band is left whatever the texts' length.</summary>
    private void Fit(float bodyHeight, float rowsHeight)
    {
        var height = Math.Min(MAX_CARD_HEIGHT, HEAD + bodyHeight + GAP + rowsHeight + FOOT);
        foreach (var rect in new[] { card, cardShadow })
        {
            if (rect is not null)
            {
                rect.SizeDelta = new Vector2(CARD_WIDTH, height);
            }
        }

        body!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -HEAD - (bodyHeight / 2f));
        body.GetComponent<RectTransform>()!.SizeDelta = new Vector2(BODY_WIDTH, bodyHeight);
        rows!.AnchoredPosition = new Vector2(0, -HEAD - bodyHeight - GAP - (rows.SizeDelta.Y / 2f));
    }

    /// <summary>Makes a row per toggle and returns the height they take.</summary>
    private float BuildRows(ConsentDialog dialog)
    {
        foreach (var child in rows!.Transform.Children.ToList())
        {
            child.SceneObject.Remove();
        }

        var y = 0f;
        foreach (var toggle in dialog.Toggles)
        {
            var descriptionHeight = Math.Max(
                TextHeight(toggle.OnDescription, DESCRIPTION_SIZE, DESCRIPTION_WIDTH),
                TextHeight(toggle.OffDescription, DESCRIPTION_SIZE, DESCRIPTION_WIDTH));
            var height = 100f + descriptionHeight;
            BuildRow(toggle, y, height, descriptionHeight);
            y += height + 18f;
        }

        return Math.Max(0f, y - 18f);
    }

    private void BuildRow(ConsentToggle toggle, float top, float height, float descriptionHeight)
    {
        var row = UiKit.Rect(rows!.Transform, "Row " + toggle.Id, new Vector2(0.5f, 1f), new Vector2(0, -top - (height / 2f)), new Vector2(ROW_WIDTH, height));
        UiKit.Panel(row, UiKit.Ink.WithAlpha(0.07f), corner: 30f, blocksPointer: false);
        var left = new Vector2(0f, 1f);
        UiKit.Text(UiKit.Rect(row.Transform, "Title", left, new Vector2(30 + (DESCRIPTION_WIDTH / 2f), -50), new Vector2(DESCRIPTION_WIDTH, 60)), toggle.Title, 44, UiKit.Ink, bold: true, TextAlignment.Left);
        var description = UiKit.Text(UiKit.Rect(row.Transform, "Description", left, new Vector2(30 + (DESCRIPTION_WIDTH / 2f), -84 - (descriptionHeight / 2f)), new Vector2(DESCRIPTION_WIDTH, descriptionHeight)), string.Empty, DESCRIPTION_SIZE, UiKit.Ink, alignment: TextAlignment.Left);
        description.VerticalAlignment = VerticalAlignment.Top;
        description.OnLinkClicked.AddListener(OpenLink);

        var switchRect = UiKit.Rect(row.Transform, toggle.Id, new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(150, 80));
        var track = UiKit.Panel(switchRect, UiKit.Ink.WithAlpha(0.2f), corner: 40f);
        var knob = UiKit.Rect(switchRect.Transform, "Knob", new Vector2(0.5f), new Vector2(-35, 0), new Vector2(66, 66));
        UiKit.Panel(knob, Color.White, corner: 33f, blocksPointer: false);
        var control = switchRect.SceneObject.AddComponent<Toggle>()!;
        control.TargetGraphic = track;

        var binding = row.SceneObject.AddComponent<ConsentToggleRow>()!;
        binding.toggle = control;
        binding.track = track;
        binding.knob = knob;
        binding.description = description;
        binding.Bind(toggle);
    }

    /// <summary>The height the text takes when wrapped at <paramref name="width"/>, laid out as it will be drawn.</summary>
    private float TextHeight(string text, float size, float width)
    {
        var runs = RichText.Parse(ConsentMarkup.ToLabelMarkup(text), UiKit.Ink);
        const float TALL = 100_000f;
        var pieces = TextLayout.Layout(new TextCommand(new Rect(0, 0, width, TALL), runs, size, TextAlignment.Left, VerticalAlignment.Top), World.TextMeasurer);
        var used = pieces.Count == 0 ? size : TALL - pieces.Min(p => p.Position.Y);
        return MathF.Ceiling(used + (size * 0.3f));
    }
}
