/*
 * Links the voice state of the engine to raylib through voice.Handle: Start stores a LoopHandle or
 * a sound alias there, and the later calls choose their raylib function by its type. A voice
 * without a handle matches no case, so those calls do nothing for it. Decoded sounds and WAV
 * copies are cached per clip and outlive the voices, until Dispose frees them. The audio device
 * must be open before Start, and Update has to keep running while loops play.
 */
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>
/// Plays voices on raylib's audio device: one-shots and plain plays as aliases of a decoded sound (so they
/// overlap), loops as music streams over an in-memory WAV kept in native memory for the process's life
/// (raylib streams read it while playing).
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Music is a struct, so this class gives a playing loop an identity: _loops can remove exactly
    /// the one a voice holds, even when two voices loop the same clip.
    /// </summary>
    private sealed class LoopHandle(Music music)
    {
        public Music Music = music;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (nint Data, int Size)> _wavs = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<LoopHandle> _loops = [];

    public void Start(AudioVoice voice)
    {
        if (voice.Loop)
        {
            var (data, size) = Wav(voice.Clip);
            var type = Encoding.ASCII.GetBytes(".wav\0");
            Music music;
            fixed (byte* t = type) music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, (byte*)data, size);
            if (!Raylib.IsMusicValid(music))
            {
                Log.Warning($"Loop \"{voice.Clip.Name}\" could not be streamed; it stays silent");
                return;
            }
            // Must come before the handle is made: LoopHandle copies the struct, so a later change
            // to this local would not reach it.
            music.Looping = true;
            var handle = new LoopHandle(music);
            voice.Handle = handle;
            _loops.Add(handle);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            // An alias shares the base sound's samples but has its own playback state, so the
            // cached base must stay loaded while it is in use. Apply needs the handle, and runs
            // before PlaySound so that the first samples already have the right gain.
            var alias = Raylib.LoadSoundAlias(BaseSound(voice.Clip));
            voice.Handle = alias;
            Apply(voice);
            Raylib.PlaySound(alias);
            return;
        }
        Apply(voice);
    }

    /// <summary>
    /// Frees the stream or alias but leaves the cached sound and WAV for the next Start. Clearing
    /// the handle makes a second Stop do nothing.
    /// </summary>
    public void Stop(AudioVoice voice)
    {
        switch (voice.Handle)
        {
            case LoopHandle loop:
                Raylib.StopMusicStream(loop.Music);
                Raylib.UnloadMusicStream(loop.Music);
                _loops.Remove(loop);
                break;
            case Sound alias:
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
                break;
        }
        voice.Handle = null;
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        switch (voice.Handle)
        {
            case LoopHandle loop when paused: Raylib.PauseMusicStream(loop.Music); break;
            case LoopHandle loop: Raylib.ResumeMusicStream(loop.Music); break;
            case Sound alias when paused: Raylib.PauseSound(alias); break;
            case Sound alias: Raylib.ResumeSound(alias); break;
        }
    }

    public void Apply(AudioVoice voice)
    {
        // Reverses and rescales the pan: −1 becomes 1, 0 becomes 0.5 and 1 becomes 0.
        var pan = 0.5f - 0.5f * Math.Clamp(voice.Pan, -1f, 1f);
        switch (voice.Handle)
        {
            case LoopHandle loop:
                Raylib.SetMusicVolume(loop.Music, voice.Gain);
                Raylib.SetMusicPitch(loop.Music, voice.Pitch);
                Raylib.SetMusicPan(loop.Music, pan);
                break;
            case Sound alias:
                Raylib.SetSoundVolume(alias, voice.Gain);
                Raylib.SetSoundPitch(alias, voice.Pitch);
                Raylib.SetSoundPan(alias, pan);
                break;
        }
    }

    /// <summary>Whether the device is really playing the source's main voice (for tests of this backend).</summary>
    public bool IsAudible(AudioSource source) => source.MainVoice?.Handle switch
    {
        LoopHandle loop => Raylib.IsMusicStreamPlaying(loop.Music),
        Sound alias => Raylib.IsSoundPlaying(alias),
        _ => false,
    };

    public void Update()
    {
        foreach (var loop in _loops) Raylib.UpdateMusicStream(loop.Music);
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        // Pinned only for the load, since raylib copies the samples into its own buffer.
        fixed (short* pcm = clip.Pcm)
        {
            var wave = new Wave { Data = pcm, SampleCount = (uint)clip.Samples, SampleRate = (uint)clip.Frequency, SampleSize = 16, Channels = 1 };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }

    /// <summary>The clip as a WAV file in native memory, which never moves while a stream reads it.</summary>
    private (nint Data, int Size) Wav(AudioClip clip)
    {
        if (_wavs.TryGetValue(clip, out var w)) return w;
        // Mono 16-bit samples take two bytes each after a 44-byte header: 22050 samples give 44100
        // data bytes and a size of 44144. The RIFF length leaves out its first 8 bytes, so it is
        // 44136.
        var dataBytes = clip.Samples * 2;
        var size = 44 + dataBytes;
        var p = (byte*)NativeMemory.Alloc((nuint)size);
        var span = new Span<byte>(p, size);
        static void Ascii(Span<byte> into, int at, string s) => Encoding.ASCII.GetBytes(s).CopyTo(into[at..]);
        Ascii(span, 0, "RIFF");
        BitConverter.TryWriteBytes(span[4..], size - 8);
        Ascii(span, 8, "WAVEfmt ");
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1);
        BitConverter.TryWriteBytes(span[22..], (short)1);
        BitConverter.TryWriteBytes(span[24..], clip.Frequency);
        BitConverter.TryWriteBytes(span[28..], clip.Frequency * 2);
        BitConverter.TryWriteBytes(span[32..], (short)2);
        BitConverter.TryWriteBytes(span[34..], (short)16);
        Ascii(span, 36, "data");
        BitConverter.TryWriteBytes(span[40..], dataBytes);
        MemoryMarshal.AsBytes(clip.Pcm.AsSpan()).CopyTo(span[44..]);
        w = ((nint)p, size);
        _wavs[clip] = w;
        return w;
    }

    /// <summary>
    /// Streams go first because they read the WAV memory freed at the end. RaylibAudioDevice.Close
    /// calls this while the device is still open.
    /// </summary>
    public void Dispose()
    {
        foreach (var loop in _loops) Raylib.UnloadMusicStream(loop.Music);
        _loops.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        foreach (var (data, _) in _wavs.Values) NativeMemory.Free((void*)data);
        _wavs.Clear();
    }
}
