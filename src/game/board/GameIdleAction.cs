using System.Collections;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Board;

/// <summary>
/// Runs the payment ticks of the earning pieces: one timed sequence per registered object that first
/// waits a random part of a second (so pieces placed together do not pay in the same frame) and then
/// pays every <c>time</c> seconds until the object is unregistered.
/// </summary>
public sealed class GameIdleAction : Singleton<GameIdleAction>
{
    public readonly List<IIdle> idle_object = new();
    public readonly List<Coroutine> handle_idle_enumerator = new();

    private readonly Dictionary<float, WaitForSeconds> _Waits = new();

    /// <summary>Starts the object's tick sequence unless it is already registered.</summary>
    public void RegisterIdle(IIdle idle, float time)
    {
        if (idle_object.Contains(idle)) return;
        if (!isActiveAndEnabled) return;
        idle_object.Add(idle);
        handle_idle_enumerator.Add(StartCoroutine(Enumerator_Idle(idle, Wait(time))));
    }

    /// <summary>Stops and forgets the object's tick sequence; an object that is not registered is ignored.</summary>
    public void UnRegisterIdle(IIdle idle)
    {
        int i = idle_object.IndexOf(idle);
        if (i < 0) return;
        StopCoroutine(handle_idle_enumerator[i]);
        idle_object.RemoveAt(i);
        handle_idle_enumerator.RemoveAt(i);
    }

    private WaitForSeconds Wait(float time)
    {
        if (!_Waits.TryGetValue(time, out var w))
        {
            w = new WaitForSeconds(time);
            _Waits[time] = w;
        }
        return w;
    }

    private IEnumerator Enumerator_Idle(IIdle idle, WaitForSeconds wait)
    {
        yield return new WaitForSeconds(GameRandom.Range(0f, 0.999f));
        while (true)
        {
            if (idle.IsStop()) yield break;
            yield return wait;
            idle.EarnCoins();
            this.PlayAudioSound(AudioEnums.SoundId.TapOnItem);
            if (GameRandom.Range(0f, 1f) < BasePlaneComponent.TalkChance) this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
        }
    }
}
