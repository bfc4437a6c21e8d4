using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Mergefort.Board;
using Mergefort.Combat;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Framework;

/// <summary>
/// The controller of the play scene. It starts play, owns the two flags that gate board input and the
/// delete zone, answers the screen-edge questions of enemies and bullets, watches the death line, and
/// runs the two sequences that end a lost wave and start the next one (at most one at a time).
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>Share of the coin balance a lost wave costs.</summary>
    public const double LostWavePenalty = 0.02;

    /// <summary>The penalty as the percentage shown to the player.</summary>
    public const int LostWavePercent = 2;

    public SpriteRenderer? transform_delete_house;
    public TriggerCollider? trigger_collider_box_death;
    public GridNodeManager? gridManager;
    public GiftBoxManager? giftBoxManager;
    public MergeManager? mergeManager;
    public Camera? _MainCamera;
    public float height_delete_house;
    public float width_delete_house;
    public float YPosition_Range_Camera;
    public float XPosition_Range_Camera;
    public Transform? transform_delete;
    public string tag_enemy = "Enemy";
    public bool Is_game_over_loading;
    /// <summary>False while a gesture or an animation of the board holds the board; written only through <see cref="SetReady"/>.</summary>
    public bool _IsReady { get; private set; }

    public bool is_enable_delete_house;
    public Vector3 position_delete_house;
    /// <summary>False while a panel holds the board; written only through <see cref="EnableTouch"/> and <see cref="DisableTouch"/>.</summary>
    public bool _IsTouchReady { get; private set; }

    // Who took each lock and when (unscaled seconds), so a board that stays locked can say who holds it.
    // The caller's method and file are compile-time texts, so taking a lock allocates nothing; the
    // holder's name is put together only when it is asked for.
    private string _ReadyMember = "", _ReadyFile = "", _TouchMember = "", _TouchFile = "";
    private double _ReadySince, _TouchSince;
    private bool _HoldReported;

    /// <summary>A press refused for longer than this while the board is held is reported once, naming the holder.</summary>
    public const float StuckSeconds = 5f;

    /// <summary>How many lost-wave and next-wave sequences have started since the scene started.</summary>
    public int EndGameCount, NextWaveCount;

    /// <summary>
    /// Raised when firing is switched off (false) or on (true); weapons held outside the board (the
    /// combat scene's row) follow it.
    /// </summary>
    public event Action<bool>? StateShooterChanged;

    private Action<object?>? _OnRefreshUpgradeEquipment;
    private Action<object?>? _OnRefreshUpgradeItems;
    private Action<Collider2D>? _OnDeathLine;
    private Vector3 _DeleteHouseRestScale = Vector3.One;

    protected override void Start()
    {
        InitConfig();
        InitParameters();
        // With a welcome back to compute, the game is ready once it is (so a screen opened on start comes after it).
        bool offline = OfflineManager.Instance != null;
        if (offline) StartCoroutine(Enumerator_LoadRevenueOffline());
        LoadBackgroundMusic();
        RegisterAction();
        if (!TutorialManagerExtension.IsTutorialCompleted(this, TutorialEnums.TutorialId.HowToPlayGame))
            TutorialManagerExtension.ExecuteTutorial(this, TutorialEnums.TutorialId.HowToPlayGame);
        if (!offline) ApplicationManager.IsGameReady = true;
    }

    private void InitConfig()
    {
        _MainCamera = Camera.main;
        SetReady(true);
        EnableTouch();
    }

    private void InitParameters()
    {
        if (transform_delete_house != null)
        {
            var t = transform_delete_house.transform;
            var size = transform_delete_house.size ?? transform_delete_house.sprite?.worldSize ?? Vector2.Zero;
            height_delete_house = size.Y * t.localScale.Y;
            width_delete_house = size.X * t.localScale.X;
            position_delete_house = t.position;
            transform_delete = t;
            _DeleteHouseRestScale = t.localScale;
        }
        if (_MainCamera != null)
        {
            YPosition_Range_Camera = _MainCamera.orthographicSize;
            XPosition_Range_Camera = _MainCamera.aspect * _MainCamera.orthographicSize;
        }
        tag_enemy = TagEnums.GetKey(TagEnums.TagId.Enemy);
        Is_game_over_loading = false;
    }

    /// <summary>
    /// The offline revenue, from the profit rate the board earns, once every component of the scene
    /// (the board's cells among them) has started; then the game is ready.
    /// </summary>
    private System.Collections.IEnumerator Enumerator_LoadRevenueOffline()
    {
        yield return null;
        LoadRevenueOffline();
        ApplicationManager.IsGameReady = true;
    }

    public void LoadRevenueOffline()
    {
        var offline = Managers.Get<OfflineManager>();
        var earning = Managers.Get<EarningManager>();
        if (offline == null || earning == null) return;
        offline.EnableOfflineProfit(earning._RealProfitPerSec, earning._RealProfitUnit);
    }

    private void LoadBackgroundMusic() => SoundManagerExtension.PlayAudioMusic(this, AudioEnums.MusicId.Background, IsLoop: true, IsReset: true);

    private void RegisterAction()
    {
        _OnRefreshUpgradeItems ??= p => OnRefreshUpgradeItems((int)p!);
        ActionManagerExtension.RegisterActionEvent(this, ActionEnums.ActionID.RefreshUpgradeItems, _OnRefreshUpgradeItems);
        _OnRefreshUpgradeEquipment ??= OnRefreshUpgradeEquipment;
        ActionManagerExtension.RegisterActionEvent(this, ActionEnums.ActionID.RefreshEquipmentData, _OnRefreshUpgradeEquipment);
        OnRefreshUpgradeEquipment(null);
        if (trigger_collider_box_death != null)
        {
            _OnDeathLine ??= TriggerColliderBoxDeathOnOnTriggerEnter;
            trigger_collider_box_death.OnTriggerEnter += _OnDeathLine;
        }
    }

    private void UnRegisterAction()
    {
        if (_OnRefreshUpgradeItems != null)
            ActionManagerExtension.RemoveActionEvent(this, ActionEnums.ActionID.RefreshUpgradeItems, _OnRefreshUpgradeItems);
        if (_OnRefreshUpgradeEquipment != null)
            ActionManagerExtension.RemoveActionEvent(this, ActionEnums.ActionID.RefreshEquipmentData, _OnRefreshUpgradeEquipment);
        if (trigger_collider_box_death != null && _OnDeathLine != null) trigger_collider_box_death.OnTriggerEnter -= _OnDeathLine;
    }

    protected override void OnDestroy()
    {
        UnRegisterAction();
        PlayerData.SaveTotalTimeMultiRewardCoins();
        base.OnDestroy();
    }

    /// <summary>Copies the three combat bonuses of the equipment into the shared values, as fractions.</summary>
    public void OnRefreshUpgradeEquipment(object? _)
    {
        var data = GameData.Instance;
        if (data == null) return;
        Contains.EquipmentPercentIncreaseDamage = data.GetEquipmentPercents(EquipmentEnums.AbilityId.IncreaseDamage) / 100f;
        Contains.EquipmentPercentIncreaseCritAmount = data.GetEquipmentPercents(EquipmentEnums.AbilityId.IncreaseCritAmount) / 100f;
        Contains.EquipmentPercentIncreaseCritRate = data.GetEquipmentPercents(EquipmentEnums.AbilityId.IncreaseCritRate) / 100f;
    }

    /// <summary>Releases the board from a panel.</summary>
    public void EnableTouch([CallerMemberName] string member = "", [CallerFilePath] string file = "") =>
        Hold(ref _TouchMember, ref _TouchFile, ref _TouchSince, false, member, file, touch: true);

    /// <summary>Holds the board while a panel is open; the caller is recorded as the holder.</summary>
    public void DisableTouch([CallerMemberName] string member = "", [CallerFilePath] string file = "") =>
        Hold(ref _TouchMember, ref _TouchFile, ref _TouchSince, true, member, file, touch: true);

    /// <summary>Holds (false) or releases (true) the board for a gesture or an animation; the caller is recorded.</summary>
    public void SetReady(bool ready, [CallerMemberName] string member = "", [CallerFilePath] string file = "") =>
        Hold(ref _ReadyMember, ref _ReadyFile, ref _ReadySince, !ready, member, file, touch: false);

    /// <summary>Who holds the board, "" when it is free: the type and method that took the lock.</summary>
    public string InputHolder => !_IsTouchReady ? Holder(_TouchMember, _TouchFile) : !_IsReady ? Holder(_ReadyMember, _ReadyFile) : "";

    private static string Holder(string member, string file) => member.Length == 0 ? "" : Path.GetFileNameWithoutExtension(file) + "." + member;

    private void Hold(ref string holderMember, ref string holderFile, ref double since, bool held, string member, string file, bool touch)
    {
        bool was = touch ? !_IsTouchReady : !_IsReady;
        if (touch) _IsTouchReady = !held;
        else _IsReady = !held;
        if (held && !was)
        {
            holderMember = member;
            holderFile = file;
            since = Time.unscaledTimeAsDouble;
        }
        if (!held) holderMember = holderFile = "";
        if (_IsReady && _IsTouchReady) _HoldReported = false;
    }

    /// <summary>
    /// Called when the board refuses a press: after <see cref="StuckSeconds"/> of holding, one log line
    /// names the holder (once per hold), so a board that never lets go says why.
    /// </summary>
    public void ReportRefusedPress()
    {
        if (_HoldReported || (_IsReady && _IsTouchReady)) return;
        double since = !_IsTouchReady ? _TouchSince : _ReadySince;
        double held = Time.unscaledTimeAsDouble - since;
        if (held < StuckSeconds) return;
        _HoldReported = true;
        LogGame.Log($"[Touch] The board refuses presses: held by {InputHolder} for {held:0} s.");
    }

    /// <summary>Lights the delete zone up (it pulses) while a piece is dragged.</summary>
    public void EnableDeleteHouse()
    {
        is_enable_delete_house = true;
        if (transform_delete == null) return;
        Tweens.Kill(transform_delete);
        transform_delete.localScale = _DeleteHouseRestScale;
        Tweens.Scale(transform_delete, _DeleteHouseRestScale * 1.08f, 0.35f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void DisableDeleteHouse()
    {
        is_enable_delete_house = false;
        if (transform_delete == null) return;
        Tweens.Kill(transform_delete);
        transform_delete.localScale = _DeleteHouseRestScale;
    }

    /// <summary>True strictly inside the delete zone around its current centre; a point on the border is outside.</summary>
    public bool IsDeleteItems(Vector3 p)
    {
        if (transform_delete != null) position_delete_house = transform_delete.position;
        float cx = position_delete_house.X, cy = position_delete_house.Y;
        float w = width_delete_house, h = height_delete_house;
        return cx - w / 2 < p.X && p.X < cx + w / 2 && cy - h / 2 < p.Y && p.Y < cy + h / 2;
    }

    /// <summary>Only the base row fires.</summary>
    public bool IsBaseActiveWeapon(int row) => row == 0;

    public bool IsOutSiteLeft(float x) => x < -XPosition_Range_Camera;

    /// <summary>
    /// Half the width of the enemies' lane, world units from the centre: the side buttons cover the
    /// screen's edges, so drifting enemies turn before they reach them. 0 (or more than the screen) means
    /// the screen's edges.
    /// </summary>
    public float enemy_lane_half_width;

    /// <summary>True left of the enemies' lane.</summary>
    public bool IsOutsideLaneLeft(float x) => x < -LaneHalfWidth;

    /// <summary>True right of the enemies' lane.</summary>
    public bool IsOutsideLaneRight(float x) => x > LaneHalfWidth;

    private float LaneHalfWidth => enemy_lane_half_width > 0 && enemy_lane_half_width < XPosition_Range_Camera ? enemy_lane_half_width : XPosition_Range_Camera;

    public bool IsOutSiteRight(float x) => x > XPosition_Range_Camera;

    public bool IsOutSiteDown(float y) => y < -YPosition_Range_Camera;

    /// <summary>An enemy can be hit only once it is below the top edge of the screen.</summary>
    public bool IsActiveGetHit(float y) => y < YPosition_Range_Camera;

    public void EnableGameOver()
    {
        if (Is_game_over_loading) return;
        Is_game_over_loading = true;
        EndGameCount++;
        PlayerStatistics.Add(PlayerStatistics.KeyWavesLost);
        StartCoroutine(Enumerator_Animation_EndGame());
    }

    public void EnableNextGame()
    {
        if (Is_game_over_loading) return;
        Is_game_over_loading = true;
        StartCoroutine(Enumerator_Animation_NextWave());
    }

    public void RefreshStateShooter(bool state)
    {
        gridManager?.RefreshStateShooter(state);
        StateShooterChanged?.Invoke(state);
    }

    public void OnRefreshUpgradeItems(int level) => gridManager?.OnRefreshUpgradeItems(level);

    public static GridNodeManager? GetGridNodeManager() => Instance?.gridManager;

    public static GiftBoxManager? GetGiftBoxManager() => Instance?.giftBoxManager;

    public static MergeManager? GetMergeManager() => Instance?.mergeManager;

    public void SetEnableNodeIconItem(int level, int column, int row, string key) => gridManager?.GetNodeComponent(column, row)?.EnableIconItem(level, key);

    public void SetDisableNodeIconItem(int column, int row) => gridManager?.GetNodeComponent(column, row)?.DisableIconItem();

    public void SetEnableNodeIconBack(int column, int row) => gridManager?.GetNodeComponent(column, row)?.EnableIconBack();

    public void SetDisableNodeIconBack(int column, int row) => gridManager?.GetNodeComponent(column, row)?.DisableIconBack();

    /// <summary>Flies a weapon piece's moving form back to the piece's cell; input waits until it lands.</summary>
    public void SetItemBackToNode(int column, int row, BasePlaneMoving moving, BasePlaneComponent piece)
    {
        if (gridManager == null) return;
        SetReady(false);
        var cell = gridManager.GetPositionWithIndex(column, row);
        Tweens.Move(moving.GetTransform(), cell, 0.2f).OnComplete(() =>
        {
            SetDisableNodeIconBack(column, row);
            SetDisableNodeIconItem(column, row);
            SetReady(true);
            piece.SetEnable();
            piece.SetBusy(false);
            piece.SetPosition(cell);
            moving.ReturnToPools();
            SoundManagerExtension.PlayAudioSound(this, AudioEnums.SoundId.PutItemsBack);
        });
    }

    /// <summary>Records a new highest unlocked item level and may ask for a rating.</summary>
    public void SetUnlockHighItem(int level)
    {
        PlayerData.LastLevelUnlocked = level;
        PlayerData.SaveUnlockItemLevel();
        Managers.Get<UnlockManager>()?.UnlockItemLevel(level);
        Managers.Get<ApplicationManager>()?.CheckUnlockLevelRate();
    }

    /// <summary>The death line: an enemy that touches it is destroyed and the wave is lost.</summary>
    public void TriggerColliderBoxDeathOnOnTriggerEnter(Collider2D other)
    {
        if (!other.CompareTag(tag_enemy)) return;
        var enemy = other.GetComponent<EnemyBehaviour>();
        if (enemy == null) return;
        var at = enemy.position;
        enemy.AlterDestroy();
        Managers.Get<CameraManager>()?.FxShakeCamera();
        FxAnimationUtils.InstanceFxExplodeTrap(at);
        SoundManagerExtension.PlayAudioSound(this, AudioEnums.SoundId.FxTrapEnemyExplode);
        EnableGameOver();
    }

    /// <summary>The wave after a lost one: one back, three back above wave 10, never below 1.</summary>
    public static int GetSetbackWave(int wave)
    {
        int w = wave <= 10 ? wave - 1 : wave - 3;
        return w < 1 ? 1 : w;
    }

    /// <summary>The lost wave: firing stops, the field is emptied, 2 % of the coins are charged and the wave falls back.</summary>
    private IEnumerator Enumerator_Animation_EndGame()
    {
        RefreshStateShooter(false);
        var enemies = Managers.Get<EnemyManager>();
        if (enemies != null)
        {
            enemies.RemoveLevel();
            enemies.IsReady = false;
        }
        yield return null;

        // The balance is normalised first so that the 2 % is taken in the unit the balance is then carried in.
        Helper.FixNumber(ref PlayerData.Coins, ref PlayerData.CoinUnit);
        double penalty = PlayerData.Coins * LostWavePenalty;
        int penaltyUnit = PlayerData.CoinUnit;
        Helper.MinusValue(PlayerData.Coins, PlayerData.CoinUnit, penalty, penaltyUnit, out PlayerData.Coins, out PlayerData.CoinUnit);
        PlayerData.SaveCoins();
        ActionManagerExtension.PostActionEvent(this, ActionEnums.ActionID.RefreshUICoins, null);

        var hud = Managers.Get<UIGameManager>();
        var app = Managers.Get<ApplicationManager>();
        if (hud != null && app != null)
        {
            string title = string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_wave_failed, PlayerData.LevelRound);
            string description = string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_wave_lost, LostWavePercent, app.AppendFromCashUnit(penalty, penaltyUnit));
            LogGame.Log("[Tobrek] Thua Game: value = " + title);
            LogGame.Log("[Tobrek] Thua Game: description = " + description);
            yield return hud.StartCoroutine(hud.EnableGameOver(title, description));
        }
        else
        {
            yield return null;
        }

        int old = PlayerData.LevelRound;
        PlayerData.LevelRound = GetSetbackWave(old);
        AnalyticsManager.logEvent("V2_PlayerData", "FailDefense", old.ToString(CultureInfo.InvariantCulture));
        PlayerData.SaveLevelRound();
        Managers.Get<UIGameManager>()?.refreshWave();
        yield return StartCoroutine(Enumerator_Animation_NextWave());
        Is_game_over_loading = false;
    }

    /// <summary>The next wave: firing stops, the field freezes while the banner shows, then the wave reloads and firing resumes.</summary>
    private IEnumerator Enumerator_Animation_NextWave()
    {
        NextWaveCount++;
        RefreshStateShooter(false);
        yield return null;
        var enemies = Managers.Get<EnemyManager>();
        if (enemies != null) enemies.IsReady = false;

        var hud = Managers.Get<UIGameManager>();
        if (hud != null)
            yield return hud.StartCoroutine(hud.EnableNewWave(string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_new_wave, PlayerData.LevelRound)));
        else
            yield return null;

        enemies = Managers.Get<EnemyManager>();
        if (enemies != null)
        {
            enemies.ReloadLevel(PlayerData.LevelRound);
            enemies.IsReady = true;
        }
        else
        {
            LogGame.Error("[Game Manager] No enemy manager to reload the wave.");
        }
        RefreshStateShooter(true);
        Is_game_over_loading = false;
    }
}
