namespace Shapeburst.Engine.Scenes;

/// <summary>
/// A part of the engine that hooks into a world's frame (physics, animation, drawing, interface input).
/// Within each phase systems run in the order of <see cref="FrameSystems"/>.
/// </summary>
public abstract class WorldSystem : IDisposable
{
    protected WorldSystem(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>After input is read, before start steps.</summary>
    public virtual void BeginFrame()
    {
    }

    /// <summary>After the physics-step callbacks of each fixed step.</summary>
    public virtual void PhysicsStep(float fixedDelta)
    {
    }

    /// <summary>After frame updates and routines (animators run here).</summary>
    public virtual void LateUpdate(float deltaTime)
    {
    }

    /// <summary>After scene loads; draws the frame.</summary>
    public virtual void Draw()
    {
    }

    /// <summary>After gone objects have been taken out.</summary>
    public virtual void EndFrame()
    {
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
