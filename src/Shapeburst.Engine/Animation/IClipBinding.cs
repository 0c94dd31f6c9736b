namespace Shapeburst.Engine.Animation;

/// <summary>One animated value of a clip, written to the object found at a path under the animator.</summary>
internal interface IClipBinding
{
    string Path { get; }

    float EndTime { get; }

    void Apply(Animator animator, float time);
}
