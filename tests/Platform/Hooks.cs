namespace Mergefort.Tests.Platform;

/// <summary>A behaviour that runs whatever the test hands it in Update and LateUpdate.</summary>
internal sealed class Hooks : Behaviour
{
    public Action? OnUpdate;
    public Action? OnLateUpdate;

    protected internal override void Update() => OnUpdate?.Invoke();

    protected internal override void LateUpdate() => OnLateUpdate?.Invoke();

    public static Hooks Add(Action? update = null, Action? late = null, string name = "hooks")
    {
        var h = new GameObject(name).AddComponent<Hooks>();
        h.OnUpdate = update;
        h.OnLateUpdate = late;
        return h;
    }
}
