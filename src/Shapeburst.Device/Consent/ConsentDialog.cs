namespace Shapeburst.Device.Consent;

/// <summary>
/// The mobile-services package's consent dialog: a title, a content text with the dialog's markup (<c>&lt;b&gt;</c>,
/// <c>&lt;a href="…"&gt;</c>), toggles and a confirm button. <see cref="Show"/> asks the window to draw it;
/// what draws it reports back through <see cref="Complete"/> and <see cref="Dismiss"/>.
/// </summary>
public sealed class ConsentDialog(string title, string content, IEnumerable<ConsentToggle> toggles, string confirmCaption = "Confirm")
{
    public string Title { get; set; } = title;

    public string Content { get; set; } = content;

    public IReadOnlyList<ConsentToggle> Toggles { get; } = [.. toggles];

    public string ConfirmCaption { get; set; } = confirmCaption;

    /// <summary>Whether the shown dialog may be closed without an answer.</summary>
    public bool IsDismissible { get; private set; }

    public bool IsShowing { get; private set; }

    /// <summary>Raised when the player confirms, with the toggles' states.</summary>
    public event Action<ConsentDialog, ConsentDialogResults>? Completed;

    public event Action<ConsentDialog>? Dismissed;

    /// <summary>Raised when the dialog is asked to appear (the window's view listens).</summary>
    public event Action<ConsentDialog>? ShowRequested;

    public void Show(bool isDismissible)
    {
        IsDismissible = isDismissible;
        IsShowing = true;
        ShowRequested?.Invoke(this);
    }

    /// <summary>The player confirmed: closes and reports the toggles (or the given results).</summary>
    public void Complete(ConsentDialogResults? results = null)
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        Completed?.Invoke(this, results ?? new ConsentDialogResults([.. Toggles.Select(t => new KeyValuePair<string, bool>(t.Id, t.IsOn))]));
    }

    /// <summary>The player closed a dismissible dialog; a non-dismissible one stays.</summary>
    public void Dismiss()
    {
        if (!IsShowing || !IsDismissible)
        {
            return;
        }

        IsShowing = false;
        Dismissed?.Invoke(this);
    }
}
