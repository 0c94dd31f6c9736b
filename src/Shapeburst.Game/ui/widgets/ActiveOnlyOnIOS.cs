using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Widgets;

/// <summary>Keeps its object only on Apple platforms (a button that only makes sense there).</summary>
public sealed class ActiveOnlyOnIOS : Component
{
    protected override void OnEnable()
    {
        if (ApplicationInfo.Of(World).Platform is not (RuntimePlatform.IPhonePlayer or RuntimePlatform.OSXPlayer))
        {
            SceneObject.SetActive(false);
        }
    }
}
