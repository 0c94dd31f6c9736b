using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Animation;

/// <summary>A call made when the playhead passes <paramref name="Time"/>, on the object found at <paramref name="Path"/>.</summary>
internal sealed record ClipEvent(float Time, string Path, Action<SceneObject> Call);
