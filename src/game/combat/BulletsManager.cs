using System.Collections;
using Mergefort.Framework;

namespace Mergefort.Combat;

/// <summary>
/// Ticks every bullet in flight on a fixed step of 0.0167 s of game time, late in the frame after all
/// updates. The steps are counted out of the frame's game time, so bullets fly at the same speed at 30,
/// 60 or 144 frames per second, and faster while the speed-up runs the game clock faster.
/// </summary>
public sealed class BulletsManager : Singleton<BulletsManager>
{
    public const float TickSeconds = 0.0167f;

    /// <summary>At most this many ticks catch up in one frame, so a long stall does not snowball.</summary>
    public const int MaxTicksPerFrame = 5;

    public readonly List<IBullets> iBullets = new(512);
    public int size_bullets;
    public bool IsUpdate;
    public Coroutine? handle_Update;

    private float _pending;

    protected override void OnEnable()
    {
        IsUpdate = true;
        if (handle_Update == null || handle_Update.IsFinished) handle_Update = StartLateCoroutine(Enumerator_Update());
    }

    protected override void OnDestroy()
    {
        IsUpdate = false;
        StopCoroutine(handle_Update);
        base.OnDestroy();
    }

    public void Register(IBullets bullet)
    {
        iBullets.Add(bullet);
        size_bullets += 1;
    }

    public void UnRegister(IBullets bullet)
    {
        if (iBullets.Remove(bullet)) size_bullets -= 1;
    }

    private IEnumerator Enumerator_Update()
    {
        while (true)
        {
            if (!IsUpdate) yield break;
            _pending += Time.deltaTime;
            int ticks = 0;
            while (_pending >= TickSeconds && ticks < MaxTicksPerFrame)
            {
                _pending -= TickSeconds;
                ticks++;
                Tick();
            }
            if (ticks == MaxTicksPerFrame) _pending = 0f;
            yield return null;
        }
    }

    /// <summary>One pass over the registry; a bullet that leaves it during the pass shortens it at once.</summary>
    public void Tick()
    {
        if (size_bullets == 0) return;
        // Enemies stand still during a tick: their bounds are read once for all the sweeps.
        Physics2D.BeginQueryBurst();
        try
        {
            for (int i = 0; i < size_bullets;)
            {
                var b = iBullets[i];
                // Every bullet of the game is a BulletsBehaviour: called directly, not through the interface.
                if (b is BulletsBehaviour bullet)
                {
                    bullet.IUpdate();
                    bullet.IRenderer();
                }
                else
                {
                    b.IUpdate();
                    b.IRenderer();
                }
                if (i < size_bullets && ReferenceEquals(iBullets[i], b)) i++;
            }
        }
        finally
        {
            Physics2D.EndQueryBurst();
        }
    }
}
