/*
 * Looks the audio service up on each call and forwards the request to it, so no reference is held
 * between calls. The extension methods do not read their caller: it only gives the call syntax and
 * may be null, as when a static method plays a sound.
 */
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Presentation;

/// <summary>Static call-through to the audio service; without one it logs and does nothing.</summary>
public static class SoundManagerExtension
{
    private const string NullManager = "[Sound Manager] Sound Manager is null ... ";

    private static SoundManager? Manager()
    {
        var m = Singleton<SoundManager>.InstanceAwake();
        if (m == null) LogGame.Error(NullManager);
        return m;
    }

    public static void PlayAudioSound(this Component? caller, AudioEnums.SoundId soundId) => Manager()?.PlaySound(soundId);

    public static void PlayAudioMusic(this Component? caller, AudioEnums.MusicId musicId, bool IsLoop, bool IsReset) =>
        Manager()?.PlayMusic(musicId, IsLoop, IsReset);

    public static void SetStateSound(bool on) => Manager()?.SetStateSound(on);

    public static void SetStateMusic(bool on) => Manager()?.SetStateMusic(on);
}
