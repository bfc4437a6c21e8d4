using Mergefort.Framework;

namespace Mergefort.Services;

/// <summary>
/// The sign-in scene of the leaderboard test screen: it signs in to the leaderboard service and, on
/// success, opens the "LeaderboardUI" scene; on failure it says so in red.
/// </summary>
public sealed class GameServicesController : Behaviour
{
    public const string LeaderboardUiScene = "LeaderboardUI";

    public Text? mainText;

    protected override void Start()
    {
        LoginManager.Changed += OnChanged;
        AuthenticateUser();
    }

    protected override void OnDestroy() => LoginManager.Changed -= OnChanged;

    public void AuthenticateUser()
    {
        var login = Managers.Get<LoginManager>();
        if (login == null)
        {
            LogGame.Error("[Leaderboard test] LoginManager is null!");
            return;
        }
        if (LeaderboardService.IsAuthenticated) OnChanged();
        else login.AuthenticateUser();
    }

    private void OnChanged()
    {
        switch (LeaderboardService.State)
        {
            case LeaderboardService.SignInState.SignedIn:
                LogGame.Log("Signed in to the leaderboard service.");
                LoginManager.Changed -= OnChanged;
                SceneManager.LoadScene(LeaderboardUiScene);
                break;
            case LeaderboardService.SignInState.SigningIn:
                break;
            default:
                LogGame.Error("Login to the leaderboard service failed (" + LeaderboardService.State + ").");
                if (mainText != null)
                {
                    mainText.text = Presentation.ApplicationLanguage.Text_description_service_login_failed;
                    mainText.color = new Color(1f, 0.3f, 0.35f, 1f);
                }
                break;
        }
    }

    /// <summary>Reports a score to the best-wave board; the result is only logged.</summary>
    public static void PostToLeaderboard(long newScore) =>
        LeaderboardService.ReportScore(newScore, ok =>
        {
            if (ok) LogGame.Log("Posted new score to leaderboard");
            else LogGame.Error("Unable to post new score to leaderboard");
        });

    /// <summary>The service's own view of the board: the server's leaderboard page in the browser.</summary>
    public static void ShowLeaderboardUI()
    {
        if (!OnlineSettings.HasServer)
        {
            LogGame.Error("No leaderboard server is set.");
            return;
        }
        Application.OpenURL(OnlineSettings.Server + "/leaderboard");
    }
}
