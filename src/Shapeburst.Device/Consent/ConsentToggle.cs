namespace Shapeburst.Device.Consent;

/// <summary>One switch of the consent dialog: its id, caption, the texts shown while on and while off, and its state.</summary>
public sealed class ConsentToggle(string id, string title, string onDescription, string offDescription, bool isOn = false)
{
    public string Id { get; } = id;

    public string Title { get; set; } = title;

    /// <summary>Shown while the toggle is on; may carry the dialog's markup.</summary>
    public string OnDescription { get; set; } = onDescription;

    public string OffDescription { get; set; } = offDescription;

    public bool IsOn { get; set; } = isOn;
}
