namespace Orvane.Social;

/// <summary>An access token of the social service: its text (a secret: never logged) and the user it belongs to.</summary>
public sealed record SocialAccessToken(string TokenString, string UserId);

/// <summary>How a login ended.</summary>
public sealed record SocialLoginResult(bool Cancelled, string? Error, SocialAccessToken? Token);

/// <summary>The social service the social adapter drives.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the service. <paramref name="onInitComplete"/> runs on the main thread when it has
    /// finished (initialised or not); <paramref name="onHideGame"/> is called with false while the
    /// service covers the game and with true when the game shows again.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();

    bool IsLoggedIn { get; }

    /// <summary>The token of the logged-in user, or null.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    /// <summary>Asks the player to log in; <paramref name="callback"/> always runs, on the main thread.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback);

    void LogOut();
}

/// <summary>The running engine's social service; none until the host installs one.</summary>
public static class SocialPlatform
{
    static readonly Orchard.Engine.AppLocal<Holder> Live = new(() => new Holder());

    sealed class Holder { public ISocialService? service; }

    public static ISocialService? Service
    {
        get => Live.Value.service ??= Factory?.Invoke();
        set => Live.Value.service = value;
    }

    /// <summary>Makes the service for each new engine (the host's choice).</summary>
    public static Func<ISocialService>? Factory { get; set; }
}
