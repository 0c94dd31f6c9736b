namespace Shapeburst.Engine.Rendering;

/// <summary>How cubes that are not in a figure's mesh are drawn.</summary>
public enum LooseCubeMode
{
    /// <summary>All together, in as few calls as the backend can (the window draws one batch of their faces towards the camera).</summary>
    Instanced = 0,

    /// <summary>One call per cube (the reference the mesh path is measured against).</summary>
    PerCube = 1,
}
