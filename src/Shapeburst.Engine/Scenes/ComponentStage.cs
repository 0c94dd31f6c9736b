namespace Shapeburst.Engine.Scenes;

/// <summary>Where a component is in its life; it only moves forward.</summary>
public enum ComponentStage
{
    /// <summary>Constructed (or in a template, or in a scene still being built); no step has run.</summary>
    New = 0,

    /// <summary>Its creation step has run.</summary>
    Created = 1,

    /// <summary>Its start step has run; it now gets frame and physics-step updates while enabled.</summary>
    Started = 2,

    /// <summary>Its removal step has run; it gets no further calls.</summary>
    Removed = 3,
}
