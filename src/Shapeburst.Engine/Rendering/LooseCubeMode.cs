namespace Shapeburst.Engine.Rendering;

/// <summary>How cubes that are not in a figure's mesh are drawn.</summary>
public enum LooseCubeMode
{
    /// <summary>All together, in as few calls as the backend can (the window draws each as one point, or as its faces towards the camera where a point cannot show it).</summary>
    Instanced = 0,

    /// <summary>One call per cube (the reference the mesh path is measured against).</summary>
    PerCube = 1,

    /// <summary>Listed and counted but not drawn (benchmarks, to tell what drawing them costs the rest of the frame).</summary>
    None = 2,
}
