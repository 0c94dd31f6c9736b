namespace Shapeburst.Engine.Tests.LogFiles;

/// <summary>A test that needs a device file (such as /dev/full); skipped where the system has none.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DeviceFactAttribute : FactAttribute
{
    public DeviceFactAttribute(string device)
    {
        if (!File.Exists(device))
        {
            Skip = $"{device} does not exist on this system";
        }
    }
}
