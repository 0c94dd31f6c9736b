using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Services;

/// <summary>Lets buttons and scene bindings start a connection test.</summary>
public sealed class InternetConnectionTesterConnector : Component
{
    public void TestConnection() => InternetConnectionTester.Instance?.TestConnection();
}
