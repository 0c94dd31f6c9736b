namespace Shapeburst.Engine.Hosting;

/// <summary>
/// The data folder a window run was given once it is ready (see <see cref="WindowHostSettings.StartFolder"/>):
/// the folder and the file that remembers the window's placement (either null to keep nothing), or the exit
/// code that ends the run before the window is shown.
/// </summary>
public readonly record struct WindowStartFolder(string? DataFolder, string? PlacementFile, int? ExitCode);
