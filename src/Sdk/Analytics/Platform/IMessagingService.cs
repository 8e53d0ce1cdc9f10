namespace Orvane.Analytics;

/// <summary>Push messaging: tokens, received messages and topics. Results complete on any thread.</summary>
public interface IMessagingService
{
    event Action<string>? TokenReceived;

    /// <summary>Raised with the sender of a received message.</summary>
    event Action<string>? MessageReceived;

    Task DeleteTokenAsync();
    Task<string> GetTokenAsync();
    Task SubscribeAsync(string topic);
    Task UnsubscribeAsync(string topic);
}
