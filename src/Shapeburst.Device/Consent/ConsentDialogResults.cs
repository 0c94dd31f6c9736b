namespace Shapeburst.Device.Consent;

/// <summary>What a completed consent dialog reports: the toggles' final states by id, in the dialog's order (may be absent).</summary>
public sealed class ConsentDialogResults(IReadOnlyList<KeyValuePair<string, bool>>? toggleValues)
{
    public IReadOnlyList<KeyValuePair<string, bool>>? ToggleValues { get; } = toggleValues;
}
