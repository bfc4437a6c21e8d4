using System.Collections;
using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Services;

/// <summary>
/// Reads the remote settings: the retention notification's delay on every completion, and once per
/// run, when the play scene is ready, the update prompt (offered build against this build and the last
/// dismissed one).
/// </summary>
public sealed class RemoteManager : Singleton<RemoteManager>
{
    public const int DefaultNotificationTime = 36000;

    public bool IsInit;
    public bool is_check_update;
    public bool is_fetch_value;

    /// <summary>
    /// Shows the forced update message: text, whether it may be closed, the accept action and the close
    /// action. Tests may bind their own; otherwise the message screen's force message shows it.
    /// </summary>
    public static Action<string, bool, Action, Action>? ShowForceMessage;

    static RemoteManager() => StaticState.Register(static () => ShowForceMessage = null);

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        InitRemoteConfig();
    }

    protected override void Start() => RemoteSettings.Fetch();

    protected override void OnDestroy()
    {
        RemoteSettings.Completed -= RemoteSettingsOnCompleted;
        base.OnDestroy();
    }

    public void InitRemoteConfig()
    {
        RemoteSettings.Completed -= RemoteSettingsOnCompleted;
        RemoteSettings.Completed += RemoteSettingsOnCompleted;
        IsInit = true;
    }

    public void RemoteSettingsOnCompleted()
    {
        if (IsDestroyed) return;
        RefreshValueNotification();
        RefreshUpdate();
    }

    public void RefreshValueNotification() => Contains.time_to_push = RemoteSettings.GetInt("notification_time", DefaultNotificationTime);

    public void RefreshUpdate()
    {
        if (is_check_update) return;
        is_check_update = true;
        StartCoroutine(Enumerator_check_for_update());
    }

    public IEnumerator Enumerator_check_for_update()
    {
        while (!ApplicationManager.IsGameReady) yield return null;
        CheckUpdate();
    }

    /// <summary>The update prompt; true when it was shown (or would be, without a message screen).</summary>
    public bool CheckUpdate()
    {
        long offered = RemoteSettings.GetLong("update_version", 0);
        if (!long.TryParse(Contains.LastVersionUpdate, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long skipped)) skipped = 0;
        bool canClose = RemoteSettings.GetBool("update_skip", false);
        if (!long.TryParse(Version.bundleVersion, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long current)) return false;
        if (current >= offered) return false;
        if (skipped >= offered) return false;
        if (Managers.Get<Engagement.MessageManager>() == null) return false;
        LogGame.Log("An update is offered: build " + offered.ToString(CultureInfo.InvariantCulture) + " (this is " + Version.bundleVersion + ").");
        var show = ShowForceMessage ?? ((text, close, ok, cancel) => Managers.Get<Engagement.MessageManager>()?.ShowForceMessage(text, close, ok, cancel));
        show(ApplicationLanguage.Text_description_update_android, canClose,
            () => Managers.Get<ApplicationManager>()?.OpenUrlStore(),
            () => Contains.LastVersionUpdate = offered.ToString(CultureInfo.InvariantCulture));
        return true;
    }
}
