/*
 * Runs the login dialog and keeps its message in step with LeaderboardService.State. Open shows
 * the canvas, registers the dialog, turns game touch off and fills in the name; DisableHud
 * reverses the canvas, dialog and touch steps. The login button only passes the typed name to
 * LoginManager. The outcome comes back through LoginManager.Changed, which calls Refresh to read
 * the state again and set the message and button.
 */
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Services;

/// <summary>
/// The login screen: a name field, the login button and a message that follows the sign-in. The
/// button signs in (or renames the account) with the name typed; the message says how it went.
/// </summary>
public sealed class UILoginManager : Singleton<UILoginManager>, IDialog
{
    public GameObject? loginCanvas;
    public Button? btnLogin;
    public Text? textButton;
    public Text? textMessage;
    public InputField? nameField;

    public bool IsOpen => loginCanvas != null && loginCanvas.activeSelf;

    protected override void Awake()
    {
        base.Awake();
        // The base class may have destroyed this instance, and registering its Open would then
        // leave the opener pointing at a dead screen.
        if (IsDestroyed) return;
        Tools.ScreenOpener.Register("login", Open);
    }

    protected override void Start()
    {
        setTextButton(ApplicationLanguage.Text_label_login);
        setMessage(ApplicationLanguage.Text_description_login);
        // Changed is a static event and would keep a destroyed screen reachable, so OnDestroy must
        // remove this handler. Removing it is harmless even if Start never ran.
        LoginManager.Changed += Refresh;
    }

    protected override void OnDestroy()
    {
        LoginManager.Changed -= Refresh;
        base.OnDestroy();
    }

    public void setMessage(string text)
    {
        if (textMessage != null) textMessage.text = text;
    }

    public void setTextButton(string text)
    {
        if (textButton != null) textButton.text = text;
    }

    /// <summary>Opens the screen with the name in use filled in.</summary>
    public void Open()
    {
        if (loginCanvas == null) return;
        this.PlayAudioSound(Foundation.AudioEnums.SoundId.TapOnButton);
        loginCanvas.SetActive(true);
        Managers.Get<ApplicationManager>()?.SetDialog(this);
        Managers.Get<GameManager>()?.DisableTouch();
        if (nameField != null)
        {
            nameField.text = OnlineSettings.PlayerName;
            nameField.ActivateInputField();
        }
        // Start sets only the default text, so a state reached before the subscription would not
        // show without this call.
        Refresh();
    }

    public void onClickButtonLogin()
    {
        this.PlayAudioSound(Foundation.AudioEnums.SoundId.TapOnButton);
        var login = Managers.Get<LoginManager>();
        if (login == null)
        {
            LogGame.Error("[Login] LoginManager is null!");
            return;
        }
        // The name is passed on unchecked by this screen, and is null when there is no name field.
        login.AuthenticateUser(nameField?.text);
    }

    public void InteractClose()
    {
        this.PlayAudioSound(Foundation.AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }

    public void DisableHud()
    {
        // Only an open screen may release the dialog and touch, so a second close has no effect on
        // whatever is open by then.
        if (loginCanvas == null || !loginCanvas.activeSelf) return;
        loginCanvas.SetActive(false);
        Managers.Get<ApplicationManager>()?.UnSetDialog(this);
        Managers.Get<GameManager>()?.EnableTouch();
    }

    public void EnableHud() => Open();

    private void Refresh()
    {
        switch (LeaderboardService.State)
        {
            case LeaderboardService.SignInState.NoServer:
                setMessage(ApplicationLanguage.Text_description_leaderboard_no_server);
                break;
            case LeaderboardService.SignInState.SigningIn:
                setMessage(ApplicationLanguage.Text_description_login_signing_in);
                break;
            case LeaderboardService.SignInState.SignedIn:
                setMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_login_signed_in, OnlineSettings.PlayerName));
                break;
            case LeaderboardService.SignInState.Offline:
                setMessage(ApplicationLanguage.Text_description_leaderboard_no_internet);
                break;
            case LeaderboardService.SignInState.Failed:
                setMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_login_failed, LeaderboardService.LastProblem));
                break;
            default:
                setMessage(ApplicationLanguage.Text_description_login);
                break;
        }
        // The button is off only during a sign-in, which prevents a second request from it
        // meanwhile. After Failed or Offline it works again for a retry, and when signed in it can
        // send a new name.
        if (btnLogin != null) btnLogin.interactable = LeaderboardService.State != LeaderboardService.SignInState.SigningIn;
    }
}
