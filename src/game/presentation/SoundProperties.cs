using Mergefort.Foundation;

namespace Mergefort.Presentation;

/// <summary>One clip of a sound effect; several clips of one id are chosen among at random.</summary>
public struct SoundProperties
{
    public AudioEnums.SoundId SoundId;
    public AudioClip AudioClip;

    public SoundProperties(AudioEnums.SoundId soundId, AudioClip audioClip)
    {
        SoundId = soundId;
        AudioClip = audioClip;
    }
}
