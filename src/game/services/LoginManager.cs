using System.Security.Cryptography;
using Mergefort.Foundation;
using Mergefort.Framework;
using S = Mergefort.Services.LeaderboardService.SignInState;

namespace Mergefort.Services;

/// <summary>
/// Signs the player in to the leaderboard server when the game starts, and again from the login
/// screen. A save without an account signs up with the name chosen on the login screen (or a
/// generated "Commander 1234" until one is chosen); a save with an account checks it with the server,
/// and a new name from the login screen renames it. The best wave so far is reported once signed in.
/// Nothing happens without a server; a failure is logged and the game goes on.
/// </summary>
public sealed class LoginManager : Singleton<LoginManager>
{
    /// <summary>The scene the game goes on to after start (the start scene's own loader takes it there).</summary>
    public SceneEnums.SceneID sceneID = SceneEnums.SceneID.SceneGame;

    /// <summary>Raised on the main thread whenever the sign-in state changes.</summary>
    public static event Action? Changed;

    static LoginManager() => StaticState.Register(static () => Changed = null);

    protected override void Start() => AuthenticateUser();

    public void AuthenticateUser() => AuthenticateUser(null);

    /// <summary>Starts the sign-in; <paramref name="desiredName"/> is the name chosen on the login screen, if any.</summary>
    public void AuthenticateUser(string? desiredName)
    {
        desiredName = string.IsNullOrWhiteSpace(desiredName) ? null : desiredName.Trim();
        if (!OnlineSettings.HasServer)
        {
            Set(S.NoServer, "");
            return;
        }
        if (LeaderboardService.State == S.SigningIn) return;
        Set(S.SigningIn, "");
        var server = OnlineSettings.Server;
        StartCoroutine(InternetHelper.CheckInternetConnection(connected =>
        {
            if (server != OnlineSettings.Server) return;
            if (!connected)
            {
                LogGame.Log("Leaderboard sign-in skipped: the server " + server + " does not answer.");
                Set(S.Offline, "");
                return;
            }
            if (OnlineSettings.IsSignedIn) Check(server, desiredName);
            else SignUp(server, desiredName ?? (OnlineSettings.PlayerName.Length > 0 ? OnlineSettings.PlayerName : DefaultName()));
        }));
    }

    private void Check(string server, string? desiredName)
    {
        OnlineClient.Then(OnlineClient.Me(server, OnlineSettings.PlayerToken), r =>
        {
            if (r.Status == 401)
            {
                LeaderboardService.Refused();
                SignUp(server, desiredName ?? OnlineSettings.PlayerName);
                return;
            }
            if (!r.Ok)
            {
                Fail(r.Problem);
                return;
            }
            OnlineSettings.SaveName(r.Value!.Name);
            if (desiredName != null && desiredName != r.Value.Name) Rename(server, desiredName);
            else Done();
        });
    }

    private void SignUp(string server, string name)
    {
        Set(S.SigningIn, "");
        OnlineClient.Then(OnlineClient.SignUp(server, name), r =>
        {
            if (!r.Ok)
            {
                Fail(r.Problem);
                return;
            }
            OnlineSettings.SaveAccount(r.Value!.Id, r.Value.Token, r.Value.Name);
            Done();
        });
    }

    private void Rename(string server, string name)
    {
        OnlineClient.Then(OnlineClient.Rename(server, OnlineSettings.PlayerToken, name), r =>
        {
            if (!r.Ok)
            {
                Fail(r.Problem);
                return;
            }
            OnlineSettings.SaveName(r.Value!.Name);
            Done();
        });
    }

    private static void Done()
    {
        LogGame.Log("Signed in to the leaderboard as " + OnlineSettings.PlayerName + " (player " + OnlineSettings.PlayerId + ").");
        Set(S.SignedIn, "");
        LeaderboardService.SendPending(PlayerData.HighLevelRound);
    }

    private static void Fail(string problem)
    {
        LogGame.Log("Leaderboard sign-in failed: " + problem);
        Set(S.Failed, problem);
    }

    private static void Set(S state, string problem)
    {
        LeaderboardService.State = state;
        LeaderboardService.LastProblem = problem;
        Changed?.Invoke();
    }

    /// <summary>A name for a player who has not chosen one: "Commander" and four digits.</summary>
    public static string DefaultName() => "Commander " + RandomNumberGenerator.GetInt32(1000, 10000).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
