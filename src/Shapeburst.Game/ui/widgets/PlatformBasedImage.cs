using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Widgets;

/// <summary>Shows the picture meant for the platform the game runs on.</summary>
public sealed class PlatformBasedImage : Component
{
    public Picture? defaultImage;
    public Picture? androidImage;
    public Picture? iosImage;

    /// <summary>Authoring aid: shows the Android picture.</summary>
    internal void TestAndroid() => Show(androidImage);

    /// <summary>Authoring aid: shows the iOS picture.</summary>
    internal void TestiOS() => Show(iosImage);

    protected override void OnEnable() => Show(ApplicationInfo.Of(World).Platform switch
    {
        RuntimePlatform.Android => androidImage,
        RuntimePlatform.IPhonePlayer => iosImage,
        _ => defaultImage,
    });

    private void Show(Picture? picture)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Picture = picture;
        }
    }
}
