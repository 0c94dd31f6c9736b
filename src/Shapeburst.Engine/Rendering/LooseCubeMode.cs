namespace Shapeburst.Engine.Rendering;

/// <summary>How cubes that are not in a figure's mesh are drawn.</summary>
public enum LooseCubeMode
{
    /// <summary>All in one instanced call with a colour per instance.</summary>
    Instanced = 0,

    /// <summary>One call per cube (the reference the mesh path is measured against).</summary>
    PerCube = 1,
}
