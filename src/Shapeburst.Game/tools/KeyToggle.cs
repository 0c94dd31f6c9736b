using Shapeburst.Engine.Input;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>Shows and hides an object with one key (the frame-rate display on F3).</summary>
public sealed class KeyToggle : Component
{
    public Key key = Key.F3;
    public SceneObject? target;

    protected override void OnUpdate()
    {
        if (target is not null && World.Input.GetKeyDown(key))
        {
            target.SetActive(!target.ActiveSelf);
        }
    }
}
