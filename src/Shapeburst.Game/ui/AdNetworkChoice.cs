using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;

namespace Shapeburst.Game.UI;

/// <summary>The ad network row: each press picks the other network, which the game uses from its next launch.</summary>
public sealed class AdNetworkChoice : Component
{
    internal Label? caption;

    public string Network => AdNetworkPreference.Read(World);

    public void Next()
    {
        AdNetworkPreference.Write(World, Network == AdNetworkPreference.TEST ? AdNetworkPreference.MOBILE : AdNetworkPreference.TEST);
        Show();
    }

    protected override void OnStart() => Show();

    private void Show()
    {
        if (caption is not null)
        {
            caption.Text = Network == AdNetworkPreference.MOBILE ? "Mobile" : "Test";
        }
    }
}
