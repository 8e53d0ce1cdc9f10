using System.Text.Json;
using Orchard.Engine;
using Orvane.Remote;
using Orvane.Social;

namespace Orvane.Local.Social;

/// <summary>
/// The desktop social service: a local player id kept in the store, a login dialog painted in the
/// game window (Continue / Cancel), and the application leaving and coming back around it, as a
/// phone's login screen does. A script answers the dialog with
/// <c>{"do": "login", "answer": "continue"}</c> (or "cancel").
/// </summary>
public sealed class LocalSocialService : ISocialService
{
    /// <summary>Stored key of the local player's id (made once).</summary>
    public const string UserIdKey = "local_social_user_id";
    /// <summary>Stored key: 1 while the player stays logged in across launches.</summary>
    public const string LoggedInKey = "local_social_logged_in";

    Action<bool>? _onHideGame;
    LoginDialog? _dialog;
    SocialAccessToken? _token;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => PlayerPrefs.GetInt(LoggedInKey, 0) == 1;

    // The token lives only in memory: a fresh one each run, never stored.
    public SocialAccessToken? CurrentAccessToken => IsLoggedIn ? _token ??= NewToken() : null;

    /// <summary>The dialog on screen, or null.</summary>
    public LoginDialog? Dialog => _dialog != null && !_dialog.GameObject.Destroyed ? _dialog : null;

    public int Logins { get; private set; }
    public int Cancels { get; private set; }

    static LocalSocialService() => ScriptHandlers.Register();

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        _onHideGame = onHideGame;
        IsInitialized = true;
        // A real service answers a little later, never inside the call.
        MainThreadQueue.Current.Post(onInitComplete);
    }

    public void ActivateApp() => EngineConsole.Log("Social: app activated");

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
    {
        if (Dialog != null)
        {
            // One dialog at a time; a second request is answered as cancelled at once.
            MainThreadQueue.Current.Post(() => callback(new SocialLoginResult(true, "a login is already open", null)));
            return;
        }
        var app = App.Require();
        // The player leaves the game for the login screen.
        app.SetFocused(false);
        app.SetPaused(true);
        _onHideGame?.Invoke(false);
        _dialog = LoginDialog.Show(answer => Answer(answer, callback));
    }

    void Answer(bool proceed, Action<SocialLoginResult> callback)
    {
        _dialog = null;
        SocialLoginResult result;
        if (proceed)
        {
            PlayerPrefs.SetInt(LoggedInKey, 1);
            _token = NewToken();
            Logins++;
            result = new SocialLoginResult(false, null, _token);
        }
        else
        {
            Cancels++;
            result = new SocialLoginResult(true, null, null);
        }
        var app = App.Current;
        app?.SetPaused(false);
        app?.SetFocused(true);
        _onHideGame?.Invoke(true);
        callback(result);
    }

    public void LogOut()
    {
        PlayerPrefs.DeleteKey(LoggedInKey);
        _token = null;
    }

    static SocialAccessToken NewToken() => new(Guid.NewGuid().ToString("N"), LocalUserId());

    static string LocalUserId()
    {
        var id = PlayerPrefs.GetString(UserIdKey, "");
        if (id.Length > 0) return id;
        id = "local-" + Guid.NewGuid().ToString("N")[..16];
        PlayerPrefs.SetString(UserIdKey, id);
        return id;
    }

    /// <summary>The script event that answers the open dialog.</summary>
    static class ScriptHandlers
    {
        static int _registered;

        public static void Register()
        {
            if (Interlocked.Exchange(ref _registered, 1) == 1) return;
            ScriptPlayer.RegisterHandler("login", OnLogin);
        }

        static void OnLogin(App app, JsonElement e)
        {
            var answer = e.TryGetProperty("answer", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
            if (answer is not ("continue" or "cancel"))
            {
                EngineConsole.Warning("Script: \"login\" needs \"answer\": \"continue\" or \"cancel\".");
                return;
            }
            var dialog = LoginDialog.Open;
            if (dialog == null)
            {
                EngineConsole.Warning("Script: \"login\" with no login dialog open.");
                return;
            }
            dialog.Choose(answer == "continue");
        }
    }
}
