using Orlith.Engine.Audio;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// The weapons' sounds, made from code once per run: a crack for each gun family (a pistol's snap, a rifle's bark, a
/// shotgun's boom, a sniper's long crack, an electric zap, a rocket's whoosh, the charged gun's hum and shot, soft
/// pops for the toys), the empty click, the reload, the pick-up and the blast. Each plays through a source on the
/// weapon with a little pitch drawn per shot, so a burst never sounds like one sample repeated.
/// </summary>
public static class WeaponSounds
{
    const int Rate = SoundSynth.SampleRate;
    // made once per run and shared by every arena, those stepped side by side on other threads included
    static readonly Dictionary<string, AudioClip> made = new();
    static readonly object madeGate = new();
    // the pitch is a matter of sound only: its own draws leave the game's random stream as it was (one per
    // thread, as a shared Random drawn from on two threads at once breaks)
    [ThreadStatic] static Random? pitchRandomOfThread;
    static Random pitchRandom => pitchRandomOfThread ??= new(1);

    /// <summary>
    /// Makes the sounds a fight plays that are not made with the weapons (the click, reload, pick-up, charge and
    /// blast) and loads every weapon sound made so far on <paramref name="device"/>: a sound is made, and handed to
    /// the device, the first time it is asked for, which should not be in the middle of a fight.
    /// </summary>
    public static void Ready(IAudioDevice device)
    {
        Span<AudioClip> named = [Empty, Reload, Equip, Charge, Blast];
        foreach (var clip in named) clip.HandleOn(device);
        ReadyArsenal(device);
        lock (madeGate)
            foreach (var clip in made.Values) clip.HandleOn(device);
    }

    /// <summary>The shot of a drawing family (the look's shape names its sound).</summary>
    public static AudioClip Shot(string family) => family switch
    {
        "smg" => Clip("shot-smg", () => Mix(Noise(0.07f, 0.75f, 0.55f, 11), Tone(SynthWave.Square, 520f, 140f, 0.05f, 0.18f, 40f))),
        "rifle" or "carbine" => Clip("shot-rifle", () => Mix(Noise(0.12f, 0.6f, 0.7f, 12), Tone(SynthWave.Saw, 300f, 70f, 0.08f, 0.22f, 30f))),
        "gatling" or "twin" => Clip("shot-auto", () => Mix(Noise(0.08f, 0.7f, 0.6f, 13), Tone(SynthWave.Square, 380f, 100f, 0.06f, 0.2f, 35f))),
        "shotgun" => Clip("shot-shotgun", () => Mix(Noise(0.32f, 0.35f, 0.9f, 14), Tone(SynthWave.Sine, 160f, 40f, 0.25f, 0.6f, 10f))),
        "sniper" => Clip("shot-sniper", () => Mix(Noise(0.45f, 0.8f, 0.75f, 15), Tone(SynthWave.Saw, 900f, 90f, 0.3f, 0.3f, 9f))),
        "zapper" => Clip("shot-zap", () => Mix(Tone(SynthWave.Square, 1400f, 300f, 0.16f, 0.3f, 16f), Noise(0.1f, 0.95f, 0.25f, 16))),
        "launcher" => Clip("shot-rocket", () => Mix(Noise(0.5f, 0.25f, 0.7f, 17), Tone(SynthWave.Saw, 120f, 260f, 0.4f, 0.25f, 5f))),
        "railgun" => Clip("shot-rail", () => Mix(Tone(SynthWave.Saw, 2400f, 120f, 0.35f, 0.35f, 8f), Noise(0.3f, 0.9f, 0.5f, 18))),
        "bubble" => Clip("shot-bubble", () => Tone(SynthWave.Sine, 380f, 900f, 0.09f, 0.4f, 20f)),
        "sprayer" => Clip("shot-spray", () => Noise(0.07f, 0.95f, 0.3f, 19)),
        _ => Clip("shot-pistol", () => Mix(Noise(0.14f, 0.65f, 0.7f, 10), Tone(SynthWave.Square, 700f, 120f, 0.07f, 0.25f, 30f))),
    };

    public static AudioClip Empty => Clip("gun-empty", () => Tone(SynthWave.Square, 2200f, 1800f, 0.025f, 0.25f, 80f));
    public static AudioClip Reload => Clip("gun-reload", () => Mix(Tone(SynthWave.Square, 900f, 600f, 0.04f, 0.2f, 60f), Shift(Tone(SynthWave.Square, 1300f, 1100f, 0.04f, 0.2f, 60f), 0.18f)));
    public static AudioClip Equip => Clip("gun-equip", () => Mix(Noise(0.12f, 0.5f, 0.25f, 20), Tone(SynthWave.Triangle, 500f, 1200f, 0.1f, 0.2f, 12f)));
    public static AudioClip Charge => Clip("gun-charge", () => Tone(SynthWave.Saw, 200f, 1600f, 0.6f, 0.22f, 0.5f));
    public static AudioClip Blast => Clip("blast", () => Mix(Noise(0.9f, 0.2f, 1f, 21), Tone(SynthWave.Sine, 110f, 30f, 0.7f, 0.7f, 4f)));

    // the explosives, blades, beam and flame
    public static AudioClip Beep => Clip("explosive-beep", () => Tone(SynthWave.Square, 1900f, 1900f, 0.05f, 0.22f, 30f));
    public static AudioClip ArmClick => Clip("explosive-arm", () => Mix(Tone(SynthWave.Square, 1200f, 700f, 0.04f, 0.25f, 60f), Shift(Noise(0.05f, 0.8f, 0.25f, 30), 0.03f)));
    public static AudioClip Stick => Clip("mine-stick", () => Mix(Noise(0.08f, 0.3f, 0.5f, 31), Tone(SynthWave.Sine, 240f, 120f, 0.1f, 0.4f, 25f)));
    public static AudioClip MineLive => Clip("mine-live", () => Mix(Tone(SynthWave.Sine, 700f, 700f, 0.08f, 0.3f, 20f), Shift(Tone(SynthWave.Sine, 1050f, 1050f, 0.12f, 0.3f, 14f), 0.09f)));
    /// <summary>The blade's hum, looped while it is on.</summary>
    public static AudioClip BladeHum => Clip("blade-hum", () => Mix(Tone(SynthWave.Saw, 92f, 92f, 1f, 0.12f, 0f), Tone(SynthWave.Sine, 184f, 186f, 1f, 0.12f, 0f)));
    public static AudioClip BladeOn => Clip("blade-on", () => Mix(Tone(SynthWave.Saw, 120f, 520f, 0.3f, 0.3f, 4f), Noise(0.25f, 0.6f, 0.15f, 32)));
    public static AudioClip BladeOff => Clip("blade-off", () => Mix(Tone(SynthWave.Saw, 480f, 90f, 0.3f, 0.3f, 5f), Noise(0.2f, 0.5f, 0.12f, 33)));
    public static AudioClip BladeCut => Clip("blade-cut", () => Mix(Noise(0.18f, 0.9f, 0.5f, 34), Tone(SynthWave.Saw, 900f, 200f, 0.16f, 0.3f, 12f)));
    public static AudioClip BladeSwing => Clip("blade-swing", () => Mix(Noise(0.3f, 0.45f, 0.45f, 35), Tone(SynthWave.Saw, 200f, 420f, 0.28f, 0.2f, 6f)));
    public static AudioClip BladeSparks => Clip("blade-sparks", () => Noise(0.5f, 0.95f, 0.3f, 36));
    /// <summary>The laser cannon's beam, looped while it burns, and the sounds around it.</summary>
    public static AudioClip BeamLoop => Clip("beam-loop", () => Mix(Tone(SynthWave.Saw, 140f, 140f, 1f, 0.2f, 0f), Noise(1f, 0.9f, 0.12f, 37)));
    public static AudioClip BeamStart => Clip("beam-start", () => Mix(Tone(SynthWave.Saw, 300f, 1500f, 0.25f, 0.35f, 4f), Noise(0.2f, 0.9f, 0.3f, 38)));
    public static AudioClip BeamEnd => Clip("beam-end", () => Tone(SynthWave.Saw, 900f, 80f, 0.35f, 0.3f, 6f));
    public static AudioClip LaserReady => Clip("laser-ready", () => Mix(Tone(SynthWave.Sine, 900f, 1350f, 0.12f, 0.25f, 10f), Shift(Tone(SynthWave.Sine, 1350f, 1800f, 0.12f, 0.2f, 10f), 0.1f)));
    /// <summary>The flame's roar, looped while it burns.</summary>
    public static AudioClip FlameLoop => Clip("flame-loop", () => Noise(1f, 0.25f, 0.5f, 39));
    public static AudioClip ItemTaken => Clip("item-taken", () => Mix(Tone(SynthWave.Sine, 660f, 990f, 0.12f, 0.3f, 6f), Shift(Tone(SynthWave.Sine, 990f, 1480f, 0.2f, 0.3f, 6f), 0.1f)));

    /// <summary>Makes every sound of the explosives, blades, beam, flame and items, so none is made mid-fight.</summary>
    public static void ReadyArsenal(IAudioDevice? device)
    {
        Span<AudioClip> all = [Beep, ArmClick, Stick, MineLive, BladeHum, BladeOn, BladeOff, BladeCut, BladeSwing, BladeSparks, BeamLoop, BeamStart, BeamEnd, LaserReady, FlameLoop, ItemTaken];
        // naming them makes them; a device then gets them loaded
        if (device != null) foreach (var clip in all) clip.HandleOn(device);
    }

    /// <summary>A looping source on <paramref name="owner"/> for a hum or a roar.</summary>
    public static AudioSource LoopSource(SceneObject owner, AudioClip clip, float volume)
    {
        var s = owner.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.Volume = volume;
        return s;
    }

    /// <summary>Starts <paramref name="source"/>'s loop unless it plays already.</summary>
    public static void Hold(AudioSource? source)
    {
        if (source == null || !source.IsActiveAndEnabled) return;
        if (source.IsPaused) source.Resume();
        else if (!source.IsPlaying) source.Play();
    }

    /// <summary>Stops <paramref name="source"/>'s loop if it plays.</summary>
    public static void Release(AudioSource? source)
    {
        if (source != null && (source.IsPlaying || source.IsPaused)) source.Stop();
    }

    /// <summary>A source for weapon sounds on <paramref name="owner"/>.</summary>
    public static AudioSource Source(SceneObject owner)
    {
        var s = owner.AddComponent<AudioSource>();
        s.Volume = 0.55f;
        return s;
    }

    /// <summary>Plays <paramref name="clip"/> once through <paramref name="source"/> with a pitch near 1.</summary>
    public static void Play(AudioSource? source, AudioClip clip, float volume = 1f)
    {
        if (source == null || !source.IsActiveAndEnabled) return;
        source.Pitch = 0.93f + pitchRandom.NextSingle() * 0.14f;
        source.PlayOneShot(clip, volume);
    }

    static AudioClip Clip(string name, Func<float[]> make)
    {
        lock (madeGate)
        {
            if (made.TryGetValue(name, out var clip)) return clip;
            // short fades at both ends keep it free of clicks
            clip = AudioClip.FromSamples(name, SoundSynth.FadeEnds(make()), Rate);
            made[name] = clip;
            return clip;
        }
    }

    static float[] Tone(SynthWave wave, float from, float to, float seconds, float volume, float decay) => SoundSynth.Tone(wave, from, to, seconds, volume, decay);
    static float[] Noise(float seconds, float brightness, float volume, int seed) => SoundSynth.Noise(seconds, brightness, volume, seed);
    static float[] Mix(float[] a, float[] b) => SoundSynth.Mix(a, b);
    static float[] Shift(float[] a, float seconds) => SoundSynth.Delay(a, seconds);
}
