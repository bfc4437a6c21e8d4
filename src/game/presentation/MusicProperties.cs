/*
 * Pairs a music id with one clip; both stay writable fields, so changing a copy leaves the source
 * untouched.
 */
using Mergefort.Foundation;

namespace Mergefort.Presentation;

/// <summary>One clip of a music track.</summary>
public struct MusicProperties
{
    public AudioEnums.MusicId MusicId;
    public AudioClip AudioClip;

    public MusicProperties(AudioEnums.MusicId musicId, AudioClip audioClip)
    {
        MusicId = musicId;
        AudioClip = audioClip;
    }
}
