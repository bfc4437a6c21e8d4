/*
 * Runs each tutorial sequence as a coroutine that points the hand at a spot, then waits for
 * another component to report progress. The reports arrive through PostCompleted or
 * SetStateCompleted (the guided action was done) and PostTapAnyWhere (the screen was touched);
 * they only set flags, which the waiting coroutine clears just before each wait. The field
 * _TutorialId names the sequence in progress: it decides which completion reports count and holds
 * the idle hints back until it is None again. The hand and the message board are single shared
 * objects, so every step places or shows them itself and puts them away at its end.
 */
using System.Collections;
using Mergefort.Board;
using Mergefort.Combat;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Engagement;

/// <summary>
/// Teaches the first moves with a pointing hand and a talking character: the first-run tutorial (a
/// greeting, two guided purchases, one guided merge, a closing line; waves start only after it), the
/// short guided steps it reuses, the message sequence, and the idle hints that point an idle player at
/// the buy button or at two items that can be merged.
/// </summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    /// <summary>The first-run tutorial gives this many coins (unit 0) to a player who has fewer.</summary>
    public const int StartCoins = 1000;

    // The hand's clips, played on its picture.
    public Transform? _AnimationHand;
    public string _AnimationPress = "press";
    public string _AnimationNormal = "normal";
    public Transform? _TransformHand;
    /// <summary>
    /// Start reads this once to launch the idle hints and their loop tests it on each pass.
    /// Clearing it ends that loop for good: setting it to true later does not start the loop again.
    /// </summary>
    public bool IsAutoTutorials = true;
    /// <summary>
    /// Counted in passes of the idle loop, which are about one second apart, not in measured time.
    /// </summary>
    public float _TimeForRecallBack = 12f;
    public Transform? _TransformBoardMessage;
    public CanvasGroup? _PanelMaskMessage;
    public Transform? _TransformCars;
    public Transform? _TransformMessagePanel;
    public Text? _TextMessageDisplay;
    /// <summary>
    /// None means that no sequence is running. A sequence started by ExecuteTutorial keeps its id
    /// here until OnCompletedTutorial or another start replaces it; only the first-run tutorial and
    /// the idle hints reset it themselves.
    /// </summary>
    public TutorialEnums.TutorialId _TutorialId = TutorialEnums.TutorialId.None;
    /// <summary>
    /// Both flags stay true once set. A step must clear the one it needs right before waiting on
    /// it, or an earlier report would end the wait at once.
    /// </summary>
    public bool IsPostCompleted;
    public bool IsTapAnyWhere;
    public float _TimeRecall;
    public bool _IsShowingMessage;

    /// <summary>
    /// Shared by all the sequences, so that a yield does not create a new wait object each time.
    /// </summary>
    private static readonly WaitForSeconds Wait01 = new(0.1f), Wait02 = new(0.2f), Wait025 = new(0.25f), Wait03 = new(0.3f),
        Wait035 = new(0.35f), Wait05 = new(0.5f), Wait1 = new(1f);

    /// <summary>
    /// Built in Awake because their conditions read this instance's fields; no sequence may run
    /// before that.
    /// </summary>
    private WaitUntil _NoDialog = null!, _Completed = null!, _Tapped = null!;
    private string _PlayingClip = "";

    protected override void Awake()
    {
        base.Awake();
        // An instance the base class has marked destroyed goes no further, so it does not hide the
        // hand and the board.
        if (IsDestroyed) return;
        _NoDialog = new WaitUntil(() => !(ApplicationManager.Instance?.IsDialogEnable ?? false));
        _Completed = new WaitUntil(() => IsPostCompleted);
        _Tapped = new WaitUntil(() => IsTapAnyWhere);
        _TransformHand?.gameObject.SetActive(false);
        _TransformBoardMessage?.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (IsAutoTutorials) StartCoroutine(Enumerator_IdleHints());
    }

    protected override void OnDestroy()
    {
        // Ends the idle loop at its next check of the flag.
        IsAutoTutorials = false;
        base.OnDestroy();
    }

    public void ExecuteTutorial(TutorialEnums.TutorialId id)
    {
        // Asking again for the sequence already named here is ignored, so repeated calls do not
        // start a second coroutine that would fight over the same hand.
        if (id == _TutorialId) return;
        _TutorialId = id;
        switch (id)
        {
            case TutorialEnums.TutorialId.HowToPlayGame:
                StartCoroutine(Enumerator_HowToPlayGame());
                break;
            case TutorialEnums.TutorialId.HowToTouchBox:
                StartCoroutine(Enumerator_TouchBox(false));
                break;
            case TutorialEnums.TutorialId.HowToMerge:
                StartCoroutine(Enumerator_Merge(false));
                break;
            // No steps run for this id. It is only recorded, so that PostCompleted accepts it and
            // the idle hints keep quiet meanwhile.
            case TutorialEnums.TutorialId.HowToTouchItemBack:
                break;
            case TutorialEnums.TutorialId.HowToSpeedUp:
                StartCoroutine(Enumerator_SpeedUp());
                break;
            default:
                // Ids without a case here, HowToSpin for example, leave no sequence marked as
                // running; otherwise the idle hints would be held back by something that never
                // started.
                _TutorialId = TutorialEnums.TutorialId.None;
                break;
        }
    }

    /// <summary>Shows a list of lines, one per tap, unless a message is already showing.</summary>
    public void ExecuteMessage(string[] lines)
    {
        // A request made while a message is up is dropped, not queued.
        if (_IsShowingMessage) return;
        StartCoroutine(Enumerator_Message(lines));
    }

    public void PostCompleted(TutorialEnums.TutorialId id)
    {
        // Reports for another id are ignored. During the first-run tutorial the id stays
        // HowToPlayGame through all its nested steps, so purchases and merges made there must be
        // reported under that id, not under HowToTouchBox or HowToMerge.
        if (id == _TutorialId) IsPostCompleted = true;
    }

    public void PostTapAnyWhere()
    {
        // Any touch also restarts the idle count, so hints appear only after a full quiet period.
        _TimeRecall = 0;
        IsTapAnyWhere = true;
    }

    /// <summary>
    /// Sets the flag whatever sequence is running, unlike PostCompleted, which checks the id.
    /// </summary>
    public void SetStateCompleted(bool completed) => IsPostCompleted = completed;

    /// <summary>Saves the running sequence as completed and returns to no sequence.</summary>
    public void OnCompletedTutorial()
    {
        // The save must come first, since it uses the id that the next line clears.
        PlayerData.SaveTutorial(_TutorialId, true);
        _TutorialId = TutorialEnums.TutorialId.None;
    }

    // ---- Sequences ----------------------------------------------------------------------------------

    private IEnumerator Enumerator_HowToPlayGame()
    {
        // Only a balance still in unit 0 is raised: 300 coins become 1000, while 5 coins of unit 1
        // are worth more and stay as they are.
        if (PlayerData.CoinUnit == 0 && PlayerData.Coins < StartCoins)
        {
            PlayerData.Coins = StartCoins;
            PlayerData.CoinUnit = 0;
            PlayerData.SaveCoins();
            this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
        }
        // Each step is yielded as a coroutine of its own, so the next one starts only when it has
        // ended. The two purchases come before the merge because that step gives up unless the
        // board holds two items of the same level.
        yield return StartCoroutine(Enumerator_Message(new[] { ApplicationLanguage.Text_description_welcome_racer, ApplicationLanguage.Text_description_racing }));
        yield return StartCoroutine(Enumerator_TouchBox(true));
        yield return StartCoroutine(Enumerator_TouchBox(true));
        yield return StartCoroutine(Enumerator_Merge(true));
        yield return StartCoroutine(Enumerator_Message(new[] { ApplicationLanguage.Text_description_racing_II }));
        var enemies = Managers.Get<EnemyManager>();
        // Waves are released only here, after the closing line, so no enemy disturbs the lesson.
        if (enemies != null) enemies.IsReady = true;
        // The texts are loaded again in the language in use: the player's choice is kept.
        ApplicationLanguage.ReloadLanguage();
        // Saved only at the very end: a tutorial broken off earlier is not recorded as completed.
        PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        _TutorialId = TutorialEnums.TutorialId.None;
    }

    private IEnumerator WaitNoDialog()
    {
        // Tested before yielding, so with no dialog open the caller is not held up by the wait. A
        // missing ApplicationManager counts as no dialog.
        if (ApplicationManager.Instance?.IsDialogEnable ?? false) yield return _NoDialog;
    }

    /// <summary>
    /// When locked, the interface and the game are blocked and the step lasts until the purchase is
    /// reported; otherwise it is a mere hint that goes away at the next touch.
    /// </summary>
    private IEnumerator Enumerator_TouchBox(bool locked)
    {
        yield return WaitNoDialog();
        yield return Wait05;
        // Checked a second time because a dialog may have opened during the half second.
        yield return WaitNoDialog();
        GridNodeManager? grid;
        while ((grid = GameManager.GetGridNodeManager()) == null) yield return null;
        // With a full board nothing can be bought. Leaving before the lock matters: a locked step
        // would wait for a purchase that cannot happen, with input blocked.
        if (!grid.isHasFreeGrid()) yield break;
        if (locked) SetInteract(false, true);
        var hud = Managers.Get<UIGameManager>();
        SetHandPress(hud != null ? hud.GetPositionTouchBox() : Vector3.Zero);
        if (locked)
        {
            IsPostCompleted = false;
            yield return _Completed;
            // A short pause after the purchase, then the boxes are opened so that the items are
            // there for the steps that follow.
            yield return Wait025;
            grid.ForceUnlockAllBoxes();
        }
        else
        {
            // Touches in the first 0.3 seconds are discarded by the reset below, so the one that
            // led here does not dismiss the hand at once.
            yield return Wait03;
            IsTapAnyWhere = false;
            yield return _Tapped;
        }
        if (locked) SetInteract(true, true);
        DisableHand();
    }

    private IEnumerator Enumerator_Merge(bool locked)
    {
        yield return WaitNoDialog();
        yield return Wait05;
        yield return WaitNoDialog();
        var grid = GameManager.GetGridNodeManager();
        if (grid == null) yield break;
        // Boxes are opened before the search so that their contents can take part in a pair.
        grid.ForceUnlockAllBoxes();
        var positions = grid.GetPositionOf2ItemSameLevel();
        // No pair, no lesson: the step ends before anything is locked or shown.
        if (positions.Count < 2) yield break;
        // Only the interface is locked here. The game's own state is left alone, since the player
        // has to make the merge on the board.
        if (locked) this.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, false);
        SetHandMoving(positions[0], positions[1]);
        if (locked)
        {
            IsPostCompleted = false;
            yield return _Completed;
        }
        else
        {
            yield return Wait03;
            IsTapAnyWhere = false;
            yield return _Tapped;
        }
        if (locked) this.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, true);
        DisableHand();
    }

    private IEnumerator Enumerator_SpeedUp()
    {
        yield return WaitNoDialog();
        yield return Wait05;
        var hud = Managers.Get<UIGameManager>();
        SetHandPress(hud != null ? hud.GetPositionSpeedUpButton() : Vector3.Zero);
        IsTapAnyWhere = false;
        yield return _Tapped;
        // After the tap the speed-up gets one more tenth of a second to become enabled. If it
        // still is not, the player tapped elsewhere or it did not open, and the lesson ends
        // without the gift.
        if (!SpeedUpManager.IsEnabled)
        {
            yield return Wait01;
            if (!SpeedUpManager.IsEnabled)
            {
                DisableHand();
                yield break;
            }
        }
        // The first grant is on the house: a player short of the price gets it.
        if (PlayerData.Diamonds < GameConfig._DiamondBuySpeedUp)
        {
            // The whole price is added, not just the shortfall: at a price of 10, a player with 3
            // diamonds ends with 13.
            PlayerData.Diamonds += GameConfig._DiamondBuySpeedUp;
            PlayerData.SaveDiamonds();
            this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
        }
        var speedUp = Managers.Get<SpeedUpManager>();
        SetHandPress(speedUp != null ? speedUp.GetPositionSpeedUpWithDiamonds() : Vector3.Zero);
        IsTapAnyWhere = false;
        yield return _Tapped;
        DisableHand();
    }

    /// <summary>
    /// Shows the board, then one line per tap, then takes the board away. Input is blocked from the
    /// first fade until the board is hidden again, so taps reach the sequence only through
    /// PostTapAnyWhere.
    /// </summary>
    private IEnumerator Enumerator_Message(string[] lines)
    {
        _IsShowingMessage = true;
        yield return WaitNoDialog();
        yield return Wait05;
        SetInteract(false, true);
        _TransformBoardMessage?.gameObject.SetActive(true);
        // The previous message shrank the board to nothing, so its scale has to be restored.
        if (_TransformBoardMessage != null) _TransformBoardMessage.localScale = Vector3.One;
        if (_PanelMaskMessage != null)
        {
            _PanelMaskMessage.alpha = 0;
            Tweens.Fade(_PanelMaskMessage, 1f, 0.35f);
        }
        yield return Wait035;
        // The character pops in, and its one-second pause is spent, only when it is not already on
        // screen.
        if (_TransformCars != null && !_TransformCars.gameObject.activeSelf)
        {
            _TransformCars.gameObject.SetActive(true);
            _TransformCars.localScale = Vector3.Zero;
            Tweens.Scale(_TransformCars, 1f, 0.2f).SetEase(Ease.OutBack);
            yield return Wait1;
        }
        this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
        if (_TransformMessagePanel != null && !_TransformMessagePanel.gameObject.activeSelf)
        {
            _TransformMessagePanel.localScale = Vector3.Zero;
            _TransformMessagePanel.gameObject.SetActive(true);
        }
        for (int i = 0; i < lines.Length; i++)
        {
            if (_TransformMessagePanel != null) Tweens.Scale(_TransformMessagePanel, 1f, 0.2f).SetEase(Ease.OutBack);
            if (_TextMessageDisplay != null) _TextMessageDisplay.text = lines[i];
            this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
            yield return Wait05;
            // Cleared after the half-second pause, so a hasty double tap cannot skip a line before
            // it has been on screen that long.
            IsTapAnyWhere = false;
            yield return _Tapped;
            // The panel shrinks fully during the 0.2 second wait, so the text changes while it is
            // out of sight.
            if (_TransformMessagePanel != null) Tweens.Scale(_TransformMessagePanel, 0f, 0.2f);
            yield return Wait02;
        }
        if (_TransformBoardMessage != null) Tweens.Scale(_TransformBoardMessage, 0f, 0.2f);
        yield return Wait02;
        _TransformCars?.gameObject.SetActive(false);
        _TransformMessagePanel?.gameObject.SetActive(false);
        if (_PanelMaskMessage != null) Tweens.Fade(_PanelMaskMessage, 0f, 0.2f);
        yield return Wait02;
        _TransformBoardMessage?.gameObject.SetActive(false);
        SetInteract(true, true);
        if (_TextMessageDisplay != null) _TextMessageDisplay.text = "";
        // Released last, so that ExecuteMessage cannot start a new message while this one is still
        // closing.
        _IsShowingMessage = false;
    }

    // The idle hints run as one long sequence with their steps written out, so an idle game allocates nothing.
    private readonly List<Vector3> _Pair = new(2);

    private bool IsDialogOpen => ApplicationManager.Instance?.IsDialogEnable ?? false;

    /// <summary>
    /// Each pass adds one to _TimeRecall and waits a second. With the limit at 12, the twelfth
    /// pass, about eleven seconds after the first, shows a hint, unless a touch has reset the
    /// count.
    /// </summary>
    private IEnumerator Enumerator_IdleHints()
    {
        while (_TutorialId != TutorialEnums.TutorialId.None) yield return null;
        while (IsAutoTutorials)
        {
            _TimeRecall += 1;
            if (_TimeRecall < _TimeForRecallBack)
            {
                yield return Wait1;
                continue;
            }
            // Reset even when a sequence is running, so after it ends a hint does not follow
            // immediately.
            _TimeRecall = 0;
            if (_TutorialId != TutorialEnums.TutorialId.None)
            {
                yield return Wait1;
                continue;
            }
            // A draw of 1 hints at a merge, 2 shows nothing this time, and the remaining values
            // point at the buy button.
            int draw = GameRandom.Range(0, 4);
            if (draw == 2)
            {
                // The spin hint has no steps.
                _TutorialId = TutorialEnums.TutorialId.HowToSpin;
            }
            else
            {
                // The touch-box and merge steps, unlocked: the hand shows until any touch.
                _TutorialId = draw == 1 ? TutorialEnums.TutorialId.HowToMerge : TutorialEnums.TutorialId.HowToTouchBox;
                if (IsDialogOpen) yield return _NoDialog;
                yield return Wait05;
                if (IsDialogOpen) yield return _NoDialog;
                GridNodeManager? grid;
                // Stays false when there is no pair or no free cell. The tap wait is then skipped,
                // as there is no hand to dismiss.
                bool shown = false;
                if (draw == 1)
                {
                    grid = GameManager.GetGridNodeManager();
                    if (grid != null)
                    {
                        grid.ForceUnlockAllBoxes();
                        // This overload fills the reused list and returns how many positions it
                        // found.
                        if (grid.GetPositionOf2ItemSameLevel(_Pair) >= 2)
                        {
                            SetHandMoving(_Pair[0], _Pair[1]);
                            shown = true;
                        }
                    }
                }
                else
                {
                    while ((grid = GameManager.GetGridNodeManager()) == null) yield return null;
                    if (grid.isHasFreeGrid())
                    {
                        var hud = Managers.Get<UIGameManager>();
                        SetHandPress(hud != null ? hud.GetPositionTouchBox() : Vector3.Zero);
                        shown = true;
                    }
                }
                if (shown)
                {
                    yield return Wait03;
                    IsTapAnyWhere = false;
                    yield return _Tapped;
                    DisableHand();
                }
            }
            // Gives the id back, so the next hint or a requested sequence finds None.
            _TutorialId = TutorialEnums.TutorialId.None;
            yield return Wait1;
        }
    }

    /// <summary>
    /// The second argument is not a state: it only says whether the game gets the same state as the
    /// interface.
    /// </summary>
    private void SetInteract(bool ui, bool game)
    {
        this.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, ui);
        if (game) this.PostActionEvent(ActionEnums.ActionID.SetStateInteractGame, ui);
    }

    // ---- The hand ---------------------------------------------------------------------------------------

    public void SetHandPress(Vector3 position) => PlaceHand(position, _AnimationPress);

    public void SetHandNormal(Vector3 position) => PlaceHand(position, _AnimationNormal);

    public void SetHandMoving(Vector3 start, Vector3 end)
    {
        PlaceHand(start, _AnimationNormal);
        // Must follow PlaceHand, which kills any movement of the hand. The loop is endless,
        // jumping back to the start after each one-second glide, until PlaceHand or DisableHand
        // stops it.
        if (_TransformHand != null) Tweens.Move(_TransformHand, new Vector3(end.X, end.Y, 0), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
    }

    public void DisableHand()
    {
        if (_TransformHand == null) return;
        // The hand's animations repeat without end, so they are killed before the hand is hidden.
        Tweens.Kill(_TransformHand);
        if (_AnimationHand != null) Tweens.Kill(_AnimationHand);
        _TransformHand.gameObject.SetActive(false);
    }

    /// <summary>True while the hand is shown (for tests and the bot).</summary>
    public bool IsHandShown => _TransformHand != null && _TransformHand.gameObject.activeSelf;

    /// <summary>The clip the hand plays: press or rest.</summary>
    public string PlayingClip => _PlayingClip;

    /// <summary>
    /// Every display of the hand goes through here: it stops whatever the hand was doing, moves it
    /// on the z = 0 plane and starts the press pulse if asked.
    /// </summary>
    private void PlaceHand(Vector3 position, string clip)
    {
        if (_TransformHand == null) return;
        if (!_TransformHand.gameObject.activeSelf) _TransformHand.gameObject.SetActive(true);
        Tweens.Kill(_TransformHand);
        _TransformHand.position = new Vector3(position.X, position.Y, 0);
        _PlayingClip = clip;
        if (_AnimationHand == null) return;
        Tweens.Kill(_AnimationHand);
        // A pulse killed halfway leaves the picture partly shrunk, so it goes back to full size
        // first. Pressing then swings between 1 and 0.82, 0.35 seconds each way.
        _AnimationHand.localScale = Vector3.One;
        if (clip == _AnimationPress) Tweens.Scale(_AnimationHand, 0.82f, 0.35f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
