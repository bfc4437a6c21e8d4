namespace Mergefort.Platform;

/// <summary>The pooled state of one tween; game code holds it through a <see cref="Tween"/> handle.</summary>
internal sealed class TweenCore
{
    public int Version;
    public bool Alive;
    public bool Started;
    public TweenKind Kind;
    public object? Target;
    // The target seen as a component or an object once, when the tween starts, for the per-frame check.
    public Component? TargetComponent;
    public GameObject? TargetObject;
    public Transform? Transform;
    public IFadeTarget? Fade;
    public Image? Image;
    public Action<float>? Setter;
    public Vector3 From, To, Strength;
    public float FromF, ToF;
    public float Duration;
    // Where the summed steps count as having reached the duration (see TweenManager.Tolerance).
    public double EndsAt;
    // Summed frame by frame in double, so a tween ends on the frame its duration is reached.
    public double Elapsed, Delay;
    public Ease Ease;
    public bool Unscaled;
    public int Loops, LoopsDone;
    public LoopType LoopType;
    public int Vibrato;
    public float Elasticity, Randomness;
    public Action? OnComplete;
    public Vector3 ShakeOffset;
    public int ShakeStep = -1;
    // The destroy-mark count at which the target was last found alive; -1 before the first look.
    public int AliveAtMarks = -1;

    public void Reset()
    {
        Alive = false;
        Started = false;
        Target = null;
        TargetComponent = null;
        TargetObject = null;
        Transform = null;
        Fade = null;
        Image = null;
        Setter = null;
        OnComplete = null;
        From = To = Strength = ShakeOffset = Vector3.Zero;
        FromF = ToF = 0;
        Duration = 0;
        EndsAt = 0;
        Elapsed = Delay = 0;
        Ease = Easing.Default;
        Unscaled = false;
        Loops = 1;
        LoopsDone = 0;
        LoopType = LoopType.Restart;
        Vibrato = 10;
        Elasticity = 1;
        Randomness = 90;
        ShakeStep = -1;
        AliveAtMarks = -1;
    }

    /// <summary>
    /// The target or a part the tween drives is destroyed. A part is nearly always the target itself,
    /// whose own check already covers it (a fading component is gone once its object is).
    /// </summary>
    public bool TargetGone
    {
        get
        {
            if (TargetComponent != null) { if (TargetComponent.IsDestroyed) return true; }
            else if (TargetObject != null && TargetObject.IsDestroyed) return true;
            var target = Target;
            return (Transform != null && !ReferenceEquals(Transform, target) && Transform.IsDestroyed) ||
                (Fade != null && !ReferenceEquals(Fade, target) && Fade.gameObject.IsDestroyed) ||
                (Image != null && !ReferenceEquals(Image, target) && Image.IsDestroyed);
        }
    }
}
