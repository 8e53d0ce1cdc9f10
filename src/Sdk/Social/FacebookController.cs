using System.Collections;
using Orchard.Engine;
using Orvane.Ads;
using Orvane.Diagnostics;

namespace Orvane.Social;

/// <summary>
/// The social adapter: starts the social service, reports app activation, and offers login and
/// logout with callbacks. A login tells the ads manager the player is leaving on purpose, so no
/// interstitial greets them when they come back.
/// </summary>
public class FacebookController : BaseService
{
    /// <summary>Check the login state at start-up.</summary>
    public bool login;
    /// <summary>The access token's text, or empty when not logged in.</summary>
    public Action<string>? loggedReadyCallback;
    /// <summary>The token's text after a login.</summary>
    public Action<string>? onLoggingCallback;
    public Action? loggedOutCallback;
    /// <summary>True after a login, false after a logout.</summary>
    public Action<bool>? loggedEvent;
    public SocialLoginResult? _result;

    static ISocialService? Service => SocialPlatform.Service;

    public override void Register()
    {
        var service = Service;
        if (service == null)
        {
            EngineConsole.Log("Failed to Initialize the Facebook SDK");
            loggedReadyCallback?.Invoke("");
            Initialized = true;
            return;
        }
        if (!service.IsInitialized)
        {
            service.Init(InitCallback, OnHideGame);
            return;
        }
        service.ActivateApp();
        Initialized = true;
        if (login) CheckPlayFab();
    }

    void InitCallback()
    {
        var service = Service;
        if (service is { IsInitialized: true })
        {
            service.ActivateApp();
            Initialized = true;
            CheckPlayFab();
            return;
        }
        loggedReadyCallback?.Invoke("");
        EngineConsole.Log("Failed to Initialize the Facebook SDK");
    }

    static void OnHideGame(bool shown) => Time.TimeScale = shown ? 1f : 0f;

    public void CheckPlayFab()
    {
        var service = Service;
        loggedReadyCallback?.Invoke(service is { IsLoggedIn: true } ? service.CurrentAccessToken?.TokenString ?? "" : "");
    }

    public void LoginWithFacebook()
    {
        EngineConsole.Log("LoginWithFacebook");
        AdsManager.AppLeaving = 10;
        var service = Service;
        if (service == null)
        {
            AuthCallback(new SocialLoginResult(true, "no social service", null));
            return;
        }
        service.LogInWithReadPermissions(["public_profile"], AuthCallback);
    }

    void AuthCallback(SocialLoginResult result)
    {
        var service = Service;
        if (service is not { IsLoggedIn: true })
        {
            UIDebugLog.Log("User cancelled login", category: LogType.Service);
            return;
        }
        loggedEvent?.Invoke(true);
        _result = result;
        var token = service.CurrentAccessToken;
        EngineConsole.Log("Facebook user " + (token?.UserId ?? ""));
        // The token is a secret: the log says only that the login completed.
        UIDebugLog.Log("Facebook login completed", category: LogType.Service);
        onLoggingCallback?.Invoke(token?.TokenString ?? "");
    }

    public void LogOut()
    {
        EngineConsole.Log("LogOut");
        var service = Service;
        if (service is not { IsLoggedIn: true }) return;
        service.LogOut();
        StopAllRoutines();
        StartRoutine(WatchLogOut());
    }

    IEnumerator WatchLogOut()
    {
        while (Service is { IsLoggedIn: true }) yield return Wait.Seconds(0.1f);
        loggedEvent?.Invoke(false);
        loggedOutCallback?.Invoke();
    }
}
