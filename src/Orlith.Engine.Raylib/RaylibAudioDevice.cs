using Orlith.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orlith.Engine.Raylib;

/// <summary>
/// Sound through raylib. Every clip keeps a few aliases of its sound (shared sample data, own playback state) so
/// the same clip can overlap itself; a voice is one alias playing. Opening fails quietly without a sound card,
/// and then every call is a no-op: raylib does not fall back by itself. A looping voice of a synthesised clip
/// (music) plays as a stream fed from the clip's samples round and round, so its end runs into its start with no gap;
/// raylib's sounds only restart the frame after they end.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    const int MaxVoices = 48;
    const int MaxAliasesPerClip = 6;
    /// <summary>Frames of one of a stream's two buffers: 8192 is 0.19 s at 44.1 kHz, enough to ride out a slow frame.</summary>
    const int StreamFrames = 8192;
    const int LongClipSeconds = 10;

    sealed class Clip
    {
        public Sound Sound;
        public readonly List<Sound> Aliases = new();
        public bool Loaded;
        /// <summary>The samples of a synthesised clip, kept for streaming it in a loop; null for a file.</summary>
        public short[]? Pcm;
        public int SampleRate;
    }

    struct Voice
    {
        public bool Active, Loop, Paused;
        public int Clip, Alias, Generation;
        public long StartedAt;
        public bool Streamed;
        public AudioStream Stream;
        /// <summary>Next sample of the clip a streamed voice feeds.</summary>
        public int Cursor;
    }

    readonly List<Clip?> clips = new() { null };   // index 0 means no clip
    readonly Voice[] voices = new Voice[MaxVoices];
    long playCounter;
    readonly short[] streamChunk = new short[StreamFrames];

    public RaylibAudioDevice(bool open)
    {
        if (!open) return;
        // without a sound card the device probing prints pages of complaints; the one line below says it all
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        QuietNativeOutput.Run(RL.InitAudioDevice);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = RL.IsAudioDeviceReady();
        if (!IsReady) Log.Warning("no audio device; the game runs silent");
    }

    public bool IsReady { get; private set; }

    public int LoadClip(string path)
    {
        if (!IsReady || !File.Exists(path)) return 0;
        Sound s = RL.LoadSound(path);
        return Register(s, path);
    }

    public int LoadClip(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (!IsReady || samples.Length == 0 || sampleRate <= 0) return 0;
        // 16-bit PCM is what every raylib audio backend plays without conversion surprises
        short[] pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        // a long clip is music, streamed in a loop: its sound (several times the samples' size in the device's
        // format) is only made should it ever be played once through
        if (pcm.Length > LongClipSeconds * sampleRate)
        {
            clips.Add(new Clip { Loaded = true, Pcm = pcm, SampleRate = sampleRate });
            return clips.Count - 1;
        }
        return Register(SoundOf(pcm, sampleRate), "synthesised clip", pcm, sampleRate);
    }

    static Sound SoundOf(short[] pcm, int sampleRate)
    {
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = p };
            return RL.LoadSoundFromWave(wave);
        }
    }

    // the sound of a long clip played once through, made on that first play
    static bool EnsureSound(Clip c)
    {
        if (c.Aliases.Count > 0) return true;
        Sound s = SoundOf(c.Pcm!, c.SampleRate);
        if (!RL.IsSoundValid(s)) return false;
        c.Sound = s;
        c.Aliases.Add(s);
        return true;
    }

    int Register(Sound s, string what, short[]? pcm = null, int sampleRate = 0)
    {
        if (!RL.IsSoundValid(s))
        {
            Log.Warning($"sound '{what}' could not be loaded");
            return 0;
        }
        var clip = new Clip { Sound = s, Loaded = true, Pcm = pcm, SampleRate = sampleRate };
        clip.Aliases.Add(s);
        clips.Add(clip);
        return clips.Count - 1;
    }

    public void UnloadClip(int clip)
    {
        if (!IsReady || (uint)clip >= (uint)clips.Count || clips[clip] is not { Loaded: true } c) return;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Active && voices[i].Clip == clip) Release(i);
        for (int i = 1; i < c.Aliases.Count; i++) RL.UnloadSoundAlias(c.Aliases[i]);
        if (c.Aliases.Count > 0) RL.UnloadSound(c.Sound);
        c.Aliases.Clear();
        c.Loaded = false;
        clips[clip] = null;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (!IsReady || (uint)clip >= (uint)clips.Count || clips[clip] is not { Loaded: true } c) return 0;
        if (loop && c.Pcm is { Length: > 0 }) return PlayStream(clip, c, volume, pitch);
        if (!EnsureSound(c)) return 0;
        int alias = FreeAlias(clip, c);
        int slot = FreeVoice();
        ref Voice v = ref voices[slot];
        if (v.Active) Release(slot);
        v = new Voice { Active = true, Loop = loop, Clip = clip, Alias = alias, Generation = v.Generation + 1, StartedAt = ++playCounter };
        Sound s = c.Aliases[alias];
        RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(s, Math.Max(0.01f, pitch));
        RL.PlaySound(s);
        return Handle(slot, v.Generation);
    }

    int PlayStream(int clip, Clip c, float volume, float pitch)
    {
        int slot = FreeVoice();
        if (voices[slot].Active) Release(slot);
        RL.SetAudioStreamBufferSizeDefault(StreamFrames);
        AudioStream stream = RL.LoadAudioStream((uint)c.SampleRate, 16, 1);
        RL.SetAudioStreamBufferSizeDefault(0);
        if (!RL.IsAudioStreamValid(stream))
        {
            Log.Warning("a music stream could not be opened");
            return 0;
        }
        ref Voice v = ref voices[slot];
        v = new Voice { Active = true, Loop = true, Clip = clip, Generation = v.Generation + 1, StartedAt = ++playCounter, Streamed = true, Stream = stream };
        RL.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
        RL.SetAudioStreamPitch(stream, Math.Max(0.01f, pitch));
        Feed(ref v, c.Pcm!);
        RL.PlayAudioStream(stream);
        return Handle(slot, v.Generation);
    }

    // refills whichever of the stream's two buffers have been played, carrying on round the clip's samples
    void Feed(ref Voice v, short[] pcm)
    {
        // at most both buffers per call: a device that plays faster than real time must not hold the frame here
        for (int b = 0; b < 2 && RL.IsAudioStreamProcessed(v.Stream); b++)
        {
            for (int i = 0; i < StreamFrames; i++)
            {
                streamChunk[i] = pcm[v.Cursor];
                if (++v.Cursor == pcm.Length) v.Cursor = 0;
            }
            fixed (short* p = streamChunk) RL.UpdateAudioStream(v.Stream, p, StreamFrames);
        }
    }

    // stops a voice and frees what it holds
    void Release(int slot)
    {
        ref Voice v = ref voices[slot];
        if (!v.Active) return;
        if (v.Streamed)
        {
            RL.StopAudioStream(v.Stream);
            RL.UnloadAudioStream(v.Stream);
            v.Streamed = false;
        }
        else RL.StopSound(clips[v.Clip]!.Aliases[v.Alias]);
        v.Active = false;
    }

    // an alias of this clip no voice is using; a new one while under the cap, else the oldest voice's
    int FreeAlias(int clip, Clip c)
    {
        Span<bool> used = stackalloc bool[MaxAliasesPerClip];
        int oldest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active || voices[i].Clip != clip || voices[i].Streamed) continue;
            used[voices[i].Alias] = true;
            if (oldest < 0 || voices[i].StartedAt < voices[oldest].StartedAt) oldest = i;
        }
        for (int a = 0; a < c.Aliases.Count; a++) if (!used[a]) return a;
        if (c.Aliases.Count < MaxAliasesPerClip)
        {
            c.Aliases.Add(RL.LoadSoundAlias(c.Sound));
            return c.Aliases.Count - 1;
        }
        int alias = voices[oldest].Alias;
        Release(oldest);
        return alias;
    }

    int FreeVoice()
    {
        int oldest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active) return i;
            if (voices[i].StartedAt < voices[oldest].StartedAt) oldest = i;
        }
        return oldest;
    }

    /// <summary>
    /// The low 8 bits hold slot + 1, so 0 can mean no voice; the generation sits above them. Slot 2
    /// at generation 5 gives 1280 | 3 = 1283, which TryGet splits back into 2 and 5.
    /// </summary>
    static int Handle(int slot, int generation) => (generation << 8) | (slot + 1);

    bool TryGet(int handle, out int slot)
    {
        slot = (handle & 0xFF) - 1;
        return IsReady && (uint)slot < MaxVoices && voices[slot].Active && voices[slot].Generation == handle >> 8;
    }

    Sound SoundOf(int slot) => clips[voices[slot].Clip]!.Aliases[voices[slot].Alias];

    public void Stop(int voice)
    {
        if (TryGet(voice, out int slot)) Release(slot);
    }

    public void Pause(int voice)
    {
        if (!TryGet(voice, out int slot) || voices[slot].Paused) return;
        if (voices[slot].Streamed) RL.PauseAudioStream(voices[slot].Stream);
        else RL.PauseSound(SoundOf(slot));
        voices[slot].Paused = true;
    }

    public void Resume(int voice)
    {
        if (!TryGet(voice, out int slot) || !voices[slot].Paused) return;
        if (voices[slot].Streamed) RL.ResumeAudioStream(voices[slot].Stream);
        else RL.ResumeSound(SoundOf(slot));
        voices[slot].Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!TryGet(voice, out int slot)) return;
        if (voices[slot].Streamed) RL.SetAudioStreamVolume(voices[slot].Stream, Math.Clamp(volume, 0f, 1f));
        else RL.SetSoundVolume(SoundOf(slot), Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!TryGet(voice, out int slot)) return;
        if (voices[slot].Streamed) RL.SetAudioStreamPitch(voices[slot].Stream, Math.Max(0.01f, pitch));
        else RL.SetSoundPitch(SoundOf(slot), Math.Max(0.01f, pitch));
    }

    /// <summary>
    /// True for a paused voice too, and for a finished one until Update clears it.
    /// </summary>
    public bool IsPlaying(int voice) => TryGet(voice, out _);

    public void Update()
    {
        if (!IsReady) return;
        for (int i = 0; i < voices.Length; i++)
        {
            ref Voice v = ref voices[i];
            if (!v.Active || v.Paused) continue;
            if (v.Streamed) { Feed(ref v, clips[v.Clip]!.Pcm!); continue; }
            Sound s = SoundOf(i);
            if (RL.IsSoundPlaying(s)) continue;
            // raylib sounds do not loop by themselves; restart them the frame after they end
            if (v.Loop) RL.PlaySound(s);
            else v.Active = false;
        }
    }

    public void Dispose()
    {
        if (!IsReady) return;
        // Runs while IsReady is still true, since UnloadClip returns early otherwise, and before
        // the device closes.
        for (int i = 1; i < clips.Count; i++) UnloadClip(i);
        RL.CloseAudioDevice();
        IsReady = false;
    }
}
