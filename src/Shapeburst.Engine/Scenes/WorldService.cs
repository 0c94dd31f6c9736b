namespace Shapeburst.Engine.Scenes;

/// <summary>
/// A part of a world with no frame hooks (address opener, audio, haptics, device stand-ins), kept in the
/// world's services map and reached with the service's own <c>Of(world)</c>. Released with its world.
/// </summary>
public abstract class WorldService : IDisposable
{
    protected WorldService(World world)
    {
        World = world;
    }

    public World World { get; }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
