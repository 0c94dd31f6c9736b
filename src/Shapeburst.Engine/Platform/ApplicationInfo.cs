using System.Reflection;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// What the game knows about the application: product and company names, version, the platform it runs
/// on and whether it runs inside an editor. A world service: reach it with <see cref="Of"/>. Values are
/// read once, when the service is first asked for; <see cref="Platform"/> can be set so tests can play
/// another platform.
/// </summary>
public sealed class ApplicationInfo : WorldService
{
    public const string DEFAULT_PRODUCT_NAME = "Shapeburst";

    public const string DEFAULT_COMPANY_NAME = "Quillbrook";

    public const string DEFAULT_VERSION = "1.0.0";

    /// <summary>Reads the names and version from <paramref name="source"/>, or from the entry assembly when null.</summary>
    public ApplicationInfo(World world, Assembly? source = null)
        : base(world)
    {
        source ??= Assembly.GetEntryAssembly();
        ProductName = NonEmpty(source?.GetCustomAttribute<AssemblyProductAttribute>()?.Product, DEFAULT_PRODUCT_NAME);
        CompanyName = NonEmpty(source?.GetCustomAttribute<AssemblyCompanyAttribute>()?.Company, DEFAULT_COMPANY_NAME);
        Version = ReadVersion(source);
        Platform = Detect();
    }

    /// <summary>The product name (a build setting), "Shapeburst" when the build sets none.</summary>
    public string ProductName { get; }

    public string CompanyName { get; }

    /// <summary>The version without build metadata, e.g. "1.0.0".</summary>
    public string Version { get; }

    /// <summary>The running platform; the desktop player of this machine unless set.</summary>
    public RuntimePlatform Platform { get; set; }

    /// <summary>Always false: there is no editor, only authoring verbs on the command line.</summary>
    public bool IsEditor => false;

    /// <summary>True on Android and iOS.</summary>
    public bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>The world's application information, made on first use.</summary>
    public static ApplicationInfo Of(World world) => world.Service(static w => new ApplicationInfo(w));

    private static RuntimePlatform Detect()
    {
        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.WindowsPlayer;
        }

        return OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    }

    private static string ReadVersion(Assembly? source)
    {
        var informational = source?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            // The SDK appends "+<commit>"; the player shows only the version.
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }

        return source?.GetName().Version?.ToString(3) ?? DEFAULT_VERSION;
    }

    private static string NonEmpty(string? value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value;
}
