/*
 * Checks that FileKind gives three answers: true for a regular file, false for something else that
 * exists, and null when it cannot tell. The samples are made in a temporary folder that is deleted
 * even if a check fails.
 */
using Shapeburst.Engine.Platform;

namespace Shapeburst.Engine.Tests.Platform;

public sealed class FileKindTests
{
    [Fact]
    public void RegularFilesAndLinksToThemAreToldFromDevicesAndPipes()
    {
        // Elsewhere than on Linux the answer is null, even for a device path.
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(FileKind.IsRegularFile("/dev/null"));
            return;
        }

        var folder = Directory.CreateTempSubdirectory("sb-filekind").FullName;
        try
        {
            var file = Path.Combine(folder, "plain.txt");
            File.WriteAllText(file, "text");
            File.CreateSymbolicLink(Path.Combine(folder, "link"), file);
            File.CreateSymbolicLink(Path.Combine(folder, "zero"), "/dev/zero");
            // Waiting for mkfifo to exit ensures that the pipe exists before it is examined.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(folder, "pipe")]))
            {
                mkfifo.WaitForExit();
            }

            Assert.True(FileKind.IsRegularFile(file));
            Assert.True(FileKind.IsRegularFile(Path.Combine(folder, "link")));
            Assert.False(FileKind.IsRegularFile(Path.Combine(folder, "zero")));
            Assert.False(FileKind.IsRegularFile(Path.Combine(folder, "pipe")));
            Assert.False(FileKind.IsRegularFile(folder));
            Assert.Null(FileKind.IsRegularFile(Path.Combine(folder, "missing")));
        }
        finally
        {
            // Removes the links themselves, not their targets.
            Directory.Delete(folder, recursive: true);
        }
    }
}
