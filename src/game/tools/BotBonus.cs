using Mergefort.Economy;
using Mergefort.Framework;
using Mergefort.Scenes;
using Mergefort.Services;

namespace Mergefort.Tools;

/// <summary>
/// The scripted player and the floating bonus, as a player would: it waits while a sponsor break
/// plays, taps the bonus where it floats over the field, and on the bonus's reward panel presses the
/// video button when a video is ready, or closes the panel when none is.
/// </summary>
public sealed class BotBonus
{
    /// <summary>How far from the centre (x) and in which band (y) the bot reaches for the bonus: clear of the side buttons.</summary>
    public const float ReachX = 4.5f, ReachLow = 0f, ReachHigh = 7.5f;

    private SponsorBreakView? _Break;

    public int Catches { get; private set; }

    /// <summary>True when it acted (or must wait) this decision.</summary>
    public bool Act(GameBot bot, GameManager game)
    {
        if (IsBreakShowing()) return true;
        var bonus = Managers.Get<BonusManager>();
        if (bonus == null) return false;
        if (bonus.IsEnable)
        {
            var target = bonus.IsRewardVideoAvailable() ? bonus.transform_button_watch : bonus.transform_button_close;
            return target != null && bot.TapUi(target, GameBot.ActionPause);
        }
        if (!bonus.is_enabled_bonus_currency || !bonus.IsReady || bonus.transform_bonus_coins == null) return false;
        if (!game._IsReady || !game._IsTouchReady || game.Is_game_over_loading) return false;
        if (ApplicationManager.Instance?.IsDialogEnable ?? false) return false;
        var at = bonus.transform_bonus_coins.position;
        if (MathF.Abs(at.X) > ReachX || at.Y < ReachLow || at.Y > ReachHigh) return false;
        bot.Tap(at, GameBot.ActionPause);
        Catches++;
        return true;
    }

    private bool IsBreakShowing()
    {
        if (_Break == null || _Break.IsDestroyed) _Break = GameObject.FindObjectOfType<SponsorBreakView>();
        return _Break != null && _Break.IsShowing;
    }
}
