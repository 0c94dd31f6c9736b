using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Engine.Tests.Storage;

/// <summary>A preferences database in a temp folder, with both stores open on it and the log captured.</summary>
internal sealed class PreferencesHarness : IDisposable
{
    public const string PASSWORD = "correct horse battery staple";
    public const string SALT = "shapeburst-test-salt";

    private readonly TempFolder folder = new();

    public PreferencesHarness(bool initialise = true)
    {
        DatabasePath = folder.File("prefs.db");
        Open(initialise ? PASSWORD : null, SALT);
    }

    public string DatabasePath { get; }

    public Logger Log { get; private set; } = null!;

    public PlainPreferences Plain { get; private set; } = null!;

    public PreferenceStore Store { get; private set; } = null!;

    /// <summary>Closes everything and opens it again, as the next run of the game would.</summary>
    public void Restart(string? password = PASSWORD, string salt = SALT)
    {
        Plain.Dispose();
        Open(password, salt);
    }

    public void Dispose()
    {
        Plain.Dispose();
        folder.Dispose();
    }

    private void Open(string? password, string salt)
    {
        Log = new Logger { WriteToConsole = false, Capture = true };
        Plain = new PlainPreferences(DatabasePath, Log);
        Store = new PreferenceStore(Plain, Log);
        if (password is not null)
        {
            Store.Initialise(password, salt);
        }
    }
}
