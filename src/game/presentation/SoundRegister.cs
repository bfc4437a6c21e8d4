using Mergefort.Framework;

namespace Mergefort.Presentation;

/// <summary>Registers its clips with the audio service while it is active.</summary>
public sealed class SoundRegister : Behaviour
{
    public SoundProperties[] soundItems = Array.Empty<SoundProperties>();
    public MusicProperties[] musicItems = Array.Empty<MusicProperties>();

    /// <summary>When set, the clips are removed again when the register becomes inactive.</summary>
    public bool IsAutomaticClear;

    protected override void OnEnable()
    {
        var m = Singleton<SoundManager>.InstanceAwake();
        if (m == null) return;
        for (int i = 0; i < soundItems.Length; i++) m.RegisterSound(soundItems[i]);
        for (int i = 0; i < musicItems.Length; i++) m.RegisterMusic(musicItems[i]);
    }

    protected override void OnDisable()
    {
        if (!IsAutomaticClear) return;
        var m = Managers.Get<SoundManager>();
        if (m == null) return;
        for (int i = 0; i < soundItems.Length; i++) m.RemoveSound(soundItems[i]);
        for (int i = 0; i < musicItems.Length; i++) m.RemoveMusic(musicItems[i]);
    }
}
