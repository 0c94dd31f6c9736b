using System.Diagnostics;

namespace Shapeburst.Engine.Tests.Storage;

/// <summary>
/// A small tmpfs of its own, so a test can fill it up or make it read-only for real (root cannot write
/// past either). Needs root and a kernel that allows the mount; <see cref="MountFactAttribute"/> skips otherwise.
/// </summary>
internal sealed class ScratchMount : IDisposable
{
    private static readonly Lazy<string?> whyNot = new(WhyNot);

    private readonly TempFolder folder = new();

    public ScratchMount(string size = "2m")
    {
        try
        {
            Run("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", folder.Path);
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    public string Path => folder.Path;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a filler file until the file system has no space left; deleting it frees the space.</summary>
    public string Fill()
    {
        var filler = File("filler");
        var block = new byte[64 * 1024];
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
            // No space left: the filler now holds every free block.
        }

        // The last partial write is left in the buffer; drop it so Dispose does not throw.
        try
        {
            stream.SetLength(stream.Length);
        }
        catch (IOException)
        {
        }

        return filler;
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void MakeWritable() => Run("mount", "-o", "remount,rw", Path);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        folder.Dispose();
    }

    /// <summary>Why this process may not mount a tmpfs (it needs root, and a kernel that lets it), or null; checked once.</summary>
    internal static string? WhyNotCached => whyNot.Value;

    private static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "tmpfs mounts are a Linux test";
        }

        if (Environment.UserName != "root")
        {
            return "mounting a small tmpfs needs root";
        }

        try
        {
            using var probe = new ScratchMount("64k");
            return null;
        }
        catch (InvalidOperationException e)
        {
            return "cannot mount a tmpfs here: " + e.Message;
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {errors.Trim()}");
        }
    }
}
