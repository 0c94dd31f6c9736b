namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Where the window sits and how big it is, in screen pixels (origin at the top-left of the desktop), and
/// whether it is full screen. In full screen, the position and size are the windowed ones it returns to.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
