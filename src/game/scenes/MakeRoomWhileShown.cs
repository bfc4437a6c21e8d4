namespace Mergefort.Scenes;

/// <summary>While its object shows, moves another element over and narrows it (a counter's amount beside its "+").</summary>
public sealed class MakeRoomWhileShown : Behaviour
{
    public RectTransform? Target;
    public float Room;
    private bool _moved;

    protected override void OnEnable() => Move(true);

    protected override void OnDisable() => Move(false);

    private void Move(bool room)
    {
        if (Target == null || _moved == room) return;
        _moved = room;
        float d = room ? Room : -Room;
        Target.anchoredPosition -= new Vector2(d / 2, 0);
        Target.sizeDelta -= new Vector2(d, 0);
    }
}
