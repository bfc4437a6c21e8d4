using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mergefort.Desktop;

/// <summary>
/// Sound through Raylib. One-shots play on the clip's sound or on an alias of it (so a clip can
/// overlap itself); voices play looping clips as music streams and single clips as sounds. Without an
/// audio device everything stays silent: plays are still timed so the game sees the same state.
/// A clip whose samples are still being made plays as soon as they are: a one-shot makes them (or
/// waits for them) at once, being short; a voice (music) starts in the first update after they are
/// made off the main thread, so a frame never waits for a long loop.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxInstancesPerClip = 8;

    private sealed class ClipSound
    {
        public Sound Base;
        public bool Valid;
        public readonly List<Sound> Aliases = new();
        public int Next;
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Loop;
        public double Start;
        public float Volume;
        public Music Music;
        public bool HasMusic;
        public AudioClip? MusicClip;
        public byte* MusicData;
        public Sound Sound;
        public bool HasSound;

        /// <summary>Making the clip's samples, off the main thread; the voice starts when they are made.</summary>
        public Task? Making;
    }

    private readonly Dictionary<AudioClip, ClipSound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private bool _deviceOpen;

    public bool IsAvailable { get; }

    public RaylibAudioBackend(bool openDevice = true)
    {
        if (!openDevice) return;
        NativeStderr.Quiet(Raylib.InitAudioDevice);
        _deviceOpen = true;
        IsAvailable = Raylib.IsAudioDeviceReady();
    }

    private ClipSound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cs)) return cs;
        cs = new ClipSound();
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        if (Raylib.IsWaveValid(wave))
        {
            cs.Base = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            cs.Valid = Raylib.IsSoundValid(cs.Base);
        }
        _sounds[clip] = cs;
        clip.NativeHandle = cs;
        return cs;
    }

    /// <summary>An instance of the clip that is not playing (or the one that has played longest).</summary>
    private bool TryInstance(AudioClip clip, out Sound sound)
    {
        sound = default;
        var cs = SoundOf(clip);
        if (!cs.Valid) return false;
        if (!Raylib.IsSoundPlaying(cs.Base)) { sound = cs.Base; return true; }
        foreach (var a in cs.Aliases)
            if (!Raylib.IsSoundPlaying(a)) { sound = a; return true; }
        if (cs.Aliases.Count < MaxInstancesPerClip - 1 && Raylib.IsSoundValid(cs.Base))
        {
            var alias = Raylib.LoadSoundAlias(cs.Base);
            if (Raylib.IsSoundValid(alias))
            {
                cs.Aliases.Add(alias);
                sound = alias;
                return true;
            }
        }
        if (cs.Aliases.Count == 0) { sound = cs.Base; return true; }
        sound = cs.Aliases[cs.Next++ % cs.Aliases.Count];
        return true;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsAvailable || volume <= 0) return;
        if (!TryInstance(clip, out var s)) return;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(s);
    }

    public void PlayVoice(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) _voices[voice] = v = new Voice();
        StopPlayback(v);
        v.Clip = clip;
        v.Loop = loop;
        v.Start = Time.unscaledTimeAsDouble;
        v.Volume = Math.Clamp(volume, 0, 1);
        v.Making = clip.IsReady ? null : Task.Run(clip.Prepare);
        if (!IsAvailable || v.Making != null) return;
        StartPlayback(v);
    }

    private void StartPlayback(Voice v)
    {
        var clip = v.Clip;
        if (v.Loop)
        {
            if (v.MusicClip != clip) LoadMusic(v, clip);
            if (!v.HasMusic) return;
            Raylib.SetMusicVolume(v.Music, v.Volume);
            Raylib.PlayMusicStream(v.Music);
        }
        else if (TryInstance(clip, out var s))
        {
            v.Sound = s;
            v.HasSound = true;
            Raylib.SetSoundVolume(s, v.Volume);
            Raylib.PlaySound(s);
        }
    }

    private void LoadMusic(Voice v, AudioClip clip)
    {
        UnloadMusic(v);
        v.MusicClip = clip;
        // The stream reads the file from memory while it plays, so the bytes live outside the managed heap.
        var wav = clip.ToWav();
        v.MusicData = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(v.MusicData, wav.Length));
        fixed (byte* type = ".wav\0"u8)
            v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, v.MusicData, wav.Length);
        v.HasMusic = Raylib.IsMusicValid(v.Music);
        if (v.HasMusic) v.Music.Looping = true;
    }

    private static void UnloadMusic(Voice v)
    {
        if (v.HasMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        v.HasMusic = false;
        v.MusicClip = null;
        if (v.MusicData != null)
        {
            NativeMemory.Free(v.MusicData);
            v.MusicData = null;
        }
    }

    private static void StopPlayback(Voice v)
    {
        if (v.HasMusic) Raylib.StopMusicStream(v.Music);
        if (v.HasSound) Raylib.StopSound(v.Sound);
        v.HasSound = false;
    }

    public void StopVoice(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        StopPlayback(v);
        v.Clip = null!;
        v.Making = null;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0, 1);
        if (v.HasMusic) Raylib.SetMusicVolume(v.Music, v.Volume);
        if (v.HasSound) Raylib.SetSoundVolume(v.Sound, v.Volume);
    }

    public bool IsVoicePlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Clip == null) return false;
        // Asked to play and starting as soon as its samples are made.
        if (v.Making != null) return true;
        if (IsAvailable)
        {
            if (v.Loop && v.HasMusic) return Raylib.IsMusicStreamPlaying(v.Music);
            if (!v.Loop && v.HasSound) return Raylib.IsSoundPlaying(v.Sound);
        }
        // Silent play keeps the clip's timing.
        return v.Loop || Time.unscaledTimeAsDouble - v.Start < v.Clip.length;
    }

    public void Update()
    {
        foreach (var v in _voices.Values)
        {
            if (v.Making is { IsCompleted: true } made)
            {
                v.Making = null;
                if (!made.IsCompletedSuccessfully)
                {
                    Platform.Debug.LogError($"The sound '{v.Clip?.name}' could not be made: {made.Exception?.GetBaseException().Message}");
                    v.Clip = null!;
                }
                else if (IsAvailable && v.Clip != null) StartPlayback(v);
            }
            if (IsAvailable && v.HasMusic && v.Clip != null) Raylib.UpdateMusicStream(v.Music);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            StopPlayback(v);
            UnloadMusic(v);
        }
        _voices.Clear();
        foreach (var (clip, cs) in _sounds)
        {
            foreach (var a in cs.Aliases) Raylib.UnloadSoundAlias(a);
            if (cs.Valid) Raylib.UnloadSound(cs.Base);
            clip.NativeHandle = null;
        }
        _sounds.Clear();
        if (_deviceOpen && IsAvailable) Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }
}
