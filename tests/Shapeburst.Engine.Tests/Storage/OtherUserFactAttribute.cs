namespace Shapeburst.Engine.Tests.Storage;

/// <summary>
/// A test of file permissions, which root does not meet: run as root it needs setpriv to drop to the
/// nobody user; skipped with the reason where that cannot be arranged.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OtherUserFactAttribute : FactAttribute
{
    public OtherUserFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "permission tests drop to another user with setpriv, a Linux tool";
        }
        else if (Environment.UserName == "root" && !File.Exists("/usr/bin/setpriv") && !File.Exists("/bin/setpriv"))
        {
            Skip = "running as root, and setpriv is missing to run the check as a non-root user (root ignores chmod)";
        }
    }
}
