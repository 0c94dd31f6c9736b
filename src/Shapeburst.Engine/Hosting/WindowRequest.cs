namespace Shapeburst.Engine.Hosting;

/// <summary>What the command line asks of the first window: a size and full screen, each overriding what was remembered.</summary>
public readonly record struct WindowRequest(int? Width, int? Height, bool Fullscreen)
{
    public bool SizeGiven => Width is not null && Height is not null;
}
