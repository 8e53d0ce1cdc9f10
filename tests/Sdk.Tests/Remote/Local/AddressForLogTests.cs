using Orvane.Local.RemoteConfig;

namespace Orvane.Tests.Remote.Local;

public class AddressForLogTests
{
    [Theory]
    [InlineData("https://config.example/orchard.json", "https://config.example/orchard.json")]
    [InlineData("/home/player/remote-config.json", "/home/player/remote-config.json")]
    [InlineData("https://ops:hunter2@config.example/orchard.json", "https://config.example/orchard.json (credentials and query not logged)")]
    [InlineData("https://config.example/orchard.json?token=abc123", "https://config.example/orchard.json (credentials and query not logged)")]
    [InlineData("http://127.0.0.1:8080/c.json#frag", "http://127.0.0.1:8080/c.json (credentials and query not logged)")]
    public void An_address_is_logged_without_credentials_or_query(string address, string logged)
        => Assert.Equal(logged, LocalRemoteConfig.ForLog(address));
}
