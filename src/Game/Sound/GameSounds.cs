/// <summary>
/// The game's sounds, synthesised at start-up: a short, distinct effect for every Sfx and the two looping
/// music tracks. Recipes are built from a few shapes (blips, sweeps, noise hits, chimes, booms) so that
/// each family of weapons keeps one voice.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Samples per second for the effects and the music alike. Nothing above half of it, 11025 Hz,
    /// can be represented, so recipe frequencies have to stay below that.
    /// </summary>
    const int Rate = 22050;
    /// <summary>Every effect is made to this short-term loudness (dBFS) under this peak ceiling, so only the callers' volumes set how loud each plays.</summary>
    public const float EffectLoudness = -16f, EffectPeakCeiling = -1f, MusicLoudness = -18f;

    /// <summary>
    /// One pitched layer gliding from f0 to f1; equal values hold the pitch. A decay above 0 picks
    /// a plucked envelope that dies away, while the default of 0 picks a sustained one scaled to
    /// the duration. With dur 0.4 that is an attack of 0.002 s, a fall of 0.12 s to level 0.6 and a
    /// release of 0.16 s. Sweeps such as the laser charge leave decay out so that they stay audible
    /// to the end.
    /// </summary>
    static SynthLayer Tone(Waveform wave, float f0, float f1, float dur, float vol, float start = 0f, float decay = 0f, float duty = 0.5f, float lowPass = 0f) => new()
    {
        wave = wave, frequency = f0, endFrequency = f1, duration = dur, volume = vol, start = start, duty = duty, lowPass = lowPass,
        envelope = decay > 0 ? Envelope.Pluck(decay) : new Envelope(0.002f, dur * 0.3f, 0.6f, dur * 0.4f),
    };

    /// <summary>
    /// One noise layer that fades over its own duration. A lowPass above 0 switches to filtered
    /// noise with that value as its frequency, and cutoff is then ignored; without it, plain noise
    /// is used with cutoff as the frequency. highPass is passed on in both cases. The seed picks
    /// the noise pattern, so layers meant to sound different need different seeds.
    /// </summary>
    static SynthLayer Hiss(float dur, float vol, float start = 0f, float lowPass = 0f, float highPass = 0f, int seed = 3, float cutoff = 22050f) => new()
    {
        wave = lowPass > 0 ? Waveform.FilteredNoise : Waveform.Noise, frequency = lowPass > 0 ? lowPass : cutoff, duration = dur, volume = vol,
        start = start, highPass = highPass, seed = seed, envelope = Envelope.Pluck(dur),
    };

    /// <summary>
    /// The common end of the one-shot recipes: mix the layers into one clip, then bring it to the
    /// shared loudness. Because of that second step, the volumes in a recipe set the balance
    /// between its layers and not how loud the finished effect is; halving all of them does not
    /// make a quieter sound.
    /// </summary>
    static AudioClip Make(string name, params SynthLayer[] layers) => Level(Synth.Render(name, layers, 0.9f, Rate));

    static AudioClip Level(AudioClip clip)
    {
        // Changes the clip's samples in place; the clip is returned only so that the call can be
        // used inside an expression. The target is -16 dBFS, with peaks kept under -1 dBFS.
        Synth.Normalize(clip, EffectLoudness, EffectPeakCeiling);
        return clip;
    }

    /// <summary>A sound that repeats while a weapon keeps firing: held at full level, its tails wrapped round, so it never dips.</summary>
    static AudioClip Loop(string name, float length, params SynthLayer[] layers)
    {
        // No attack, no decay, full sustain and no release, so the level at the end of the loop
        // equals the level at its start.
        var held = new Envelope(0f, 0f, 1f, 0f);
        // Overwrites envelope, start and duration on the caller's own layer objects, so loop
        // recipes leave those three out, and a layer passed in here should not be used again
        // elsewhere. The length should hold whole cycles of the steady tones and of the vibrato,
        // or the seam clicks: in 0.5 s a 60 Hz tone makes 30 cycles and an 18 Hz vibrato makes 9.
        foreach (var l in layers)
        {
            l.envelope = held;
            l.start = 0f;
            l.duration = length;
        }
        return Level(Synth.RenderLoop(name, layers, length, 0.9f, Rate));
    }

    /// <summary>A gunshot: a snap of noise over a falling tone; pitch sets the calibre.</summary>
    static AudioClip Shot(string n, float pitch, float body = 0.08f) =>
        Make(n, Hiss(body, 0.5f, highPass: 1500, seed: (int)pitch), Tone(Waveform.Square, pitch, pitch * 0.4f, body, 0.35f, decay: body));

    /// <summary>A whoosh: band-limited noise that opens and closes.</summary>
    static AudioClip Swish(string n, float lowPass, float dur, int seed) => Make(n, SwishLayers(lowPass, dur, seed));

    /// <summary>
    /// Layers of a whoosh, kept apart from Swish so that the blade recipes can combine them with
    /// others. The noise rises for 40% of the duration, falls to 0.3 for 30% and fades out for 30%:
    /// 0.048, 0.036 and 0.036 s for a duration of 0.12. A quiet saw below it drops an octave, from
    /// lowPass / 8 to lowPass / 16, so 3500 gives 437.5 falling to 218.75 Hz.
    /// </summary>
    static SynthLayer[] SwishLayers(float lowPass, float dur, int seed) => new[] { new SynthLayer { wave = Waveform.FilteredNoise, frequency = lowPass, duration = dur, volume = 0.6f, seed = seed, envelope = new Envelope(dur * 0.4f, dur * 0.3f, 0.3f, dur * 0.3f) },
            Tone(Waveform.Saw, lowPass / 8, lowPass / 16, dur, 0.12f, lowPass: lowPass) };

    /// <summary>The same layers, later in the sound.</summary>
    static SynthLayer[] Shift(SynthLayer[] layers, float by)
    {
        // Adds to each start instead of replacing it, so the layers keep their timing relative to
        // each other. The layers are changed in place and the same array comes back; shifting one
        // array twice would delay it twice. Blade_UltA_Attack uses this to begin a second,
        // brighter swish 0.11 s after the first.
        foreach (var l in layers) l.start += by;
        return layers;
    }

    /// <summary>A beam: a buzzing saw with vibrato.</summary>
    static AudioClip Beam(string n, float f, float dur) =>
        Make(n, new SynthLayer { wave = Waveform.Saw, frequency = f, endFrequency = f * 1.1f, duration = dur, volume = 0.3f, vibratoRate = 18, vibratoSemitones = 0.6f, lowPass = 4000, envelope = new Envelope(0.01f, 0.05f, 0.8f, 0.05f) },
            Tone(Waveform.Sine, f * 2, f * 2, dur, 0.15f));

    /// <summary>A beam held while the laser fires: the buzzing saw and its octave, as a seamless loop.</summary>
    static AudioClip BeamLoop(string n, float f) =>
        Loop(n, 0.5f, new SynthLayer { wave = Waveform.Saw, frequency = f, volume = 0.3f, vibratoRate = 18, vibratoSemitones = 0.6f, lowPass = 4000 },
            new SynthLayer { wave = Waveform.Sine, frequency = f * 2, volume = 0.15f });

    /// <summary>An explosion: low rumble and a crack.</summary>
    static SynthLayer[] BoomLayers(float size, int seed) => new[] { Hiss(0.35f * size, 0.8f, lowPass: 900 / size, seed: seed), Tone(Waveform.Sine, 120 / size, 35, 0.3f * size, 0.6f, decay: 0.3f * size), Hiss(0.05f, 0.4f, highPass: 3000, seed: seed + 1) };

    /// <summary>
    /// Joins two groups into a new array; the params form also lets single layers be appended. The
    /// layer objects are shared and not copied, so a later change to one shows in both arrays.
    /// Position in the array does not set when a layer sounds; only its start does.
    /// </summary>
    static SynthLayer[] Concat(SynthLayer[] a, params SynthLayer[] b)
    {
        var all = new SynthLayer[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }

    /// <summary>Notes sounded together, held and let ring.</summary>
    static SynthLayer[] Chord(Waveform wave, float vol, float start, float dur, params string[] notes)
    {
        var layers = new SynthLayer[notes.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.NoteFrequency(notes[i]);
            // The notes share one start and hold their pitch. The decay is 1.5 times the duration,
            // so they are still ringing when the layer ends: a 0.35 s chord decays over 0.525 s.
            layers[i] = Tone(wave, f, f, dur, vol, start: start, decay: dur * 1.5f, duty: 0.5f);
        }
        return layers;
    }

    /// <summary>A rising or falling run of notes.</summary>
    static AudioClip Arp(string n, Waveform wave, float vol, float step, params string[] notes) => Make(n, ArpLayers(wave, vol, step, notes));

    /// <summary>
    /// Layers of a run of notes, usable alone through Arp or joined to other layers in a larger
    /// recipe.
    /// </summary>
    static SynthLayer[] ArpLayers(Waveform wave, float vol, float step, params string[] notes)
    {
        var layers = new SynthLayer[notes.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.NoteFrequency(notes[i]);
            // Notes begin one step apart but last 1.6 steps, so each overlaps the next by 0.6 of a
            // step and the run sounds joined. In Win the step is 0.14 s, so the four notes start
            // at 0, 0.14, 0.28 and 0.42, and its closing chord starts at 0.56, where a fifth note
            // would fall. If a step changes, such hand-set starts must change with it.
            layers[i] = Tone(wave, f, f, step * 1.6f, vol, start: i * step, decay: step * 2.2f, duty: 0.3f);
        }
        return layers;
    }

    /// <summary>A bell-like chime: a sine and its bright partials.</summary>
    static AudioClip Chime(string n, float f, float dur = 0.4f) =>
        Make(n, Tone(Waveform.Sine, f, f, dur, 0.45f, decay: dur), Tone(Waveform.Sine, f * 2.76f, f * 2.76f, dur * 0.6f, 0.15f, decay: dur * 0.6f), Tone(Waveform.Triangle, f * 2, f * 2, dur * 0.3f, 0.1f, decay: dur * 0.3f));

    /// <summary>
    /// The plainest effect: a single plucked tone that dies away over its own length. Its layer
    /// volume is fixed, as one layer has nothing to be balanced against.
    /// </summary>
    static AudioClip Blip(string n, float f0, float f1, float dur, Waveform wave = Waveform.Square, float duty = 0.5f) =>
        Make(n, Tone(wave, f0, f1, dur, 0.4f, decay: dur, duty: duty));

    /// <summary>
    /// An electric snap from three parts that begin together: a thin square falling to a fifth of
    /// its pitch, bright noise, and a short saw that doubles its pitch. For f = 1600 the square
    /// goes from 1600 to 320 Hz and the saw from 2400 to 4800 Hz.
    /// </summary>
    static AudioClip Zap(string n, float f, int seed) =>
        Make(n, Tone(Waveform.Square, f, f * 0.2f, 0.15f, 0.3f, decay: 0.15f, duty: 0.2f), Hiss(0.12f, 0.3f, highPass: 4000, seed: seed), Tone(Waveform.Saw, f * 1.5f, f * 3, 0.08f, 0.15f, decay: 0.08f));

    /// <summary>Every effect in Sfx order.</summary>
    public static AudioClip[] BuildEffects()
    {
        // Must match the number of Sfx values, which have to run from 0 without gaps, because the
        // index is cast straight to Sfx. The switch in Build has 76 named recipes. When a sound is
        // added, raise this number and add its recipe: with the number too low the last effect is
        // not built, and with a recipe missing Build throws.
        var clips = new AudioClip[76];
        for (int i = 0; i < clips.Length; i++) clips[i] = Build((Sfx)i);
        return clips;
    }

    /// <summary>
    /// Renders one effect afresh on each call and keeps no cache, so callers should hold on to the
    /// clip. An unknown value throws and does not yield silence, so a forgotten recipe stops
    /// BuildEffects at once.
    /// </summary>
    public static AudioClip Build(Sfx s)
    {
        // The clip takes the enum member's name, so renaming an Sfx value renames its clip.
        string n = s.ToString();
        // Within a recipe, start places a layer in time and layers without one begin together.
        // PullingShotExplosion swells for 0.25 s and its blast starts at 0.26; LandMine_UltA sets
        // three bursts at 0, 0.12 and 0.24 s, each duller than the last (1600, 1300, 1000). Such
        // starts depend on the lengths of the layers before them, so change them together. Sounds
        // held while a weapon fires go through Loop or BeamLoop, because a one-shot from Make
        // fades and would pulse when repeated.
        return s switch
        {
            Sfx.normalGunAttack => Shot(n, 900f, 0.06f),
            Sfx.normalGun_UltB_Helicopter => Loop(n, 0.5f, new SynthLayer { wave = Waveform.FilteredNoise, frequency = 300, volume = 0.5f, vibratoRate = 14, vibratoSemitones = 4, seed = 5 }, new SynthLayer { wave = Waveform.Triangle, frequency = 60, volume = 0.3f }),
            Sfx.normalGun_UltB_HelicopterAttack => Shot(n, 1300f, 0.05f),
            Sfx.ShotGunAttack => Make(n, Hiss(0.18f, 0.8f, lowPass: 2500, seed: 9), Tone(Waveform.Square, 260, 70, 0.15f, 0.4f, decay: 0.15f)),
            Sfx.ShotGunReload => Make(n, Hiss(0.03f, 0.5f, highPass: 2500, seed: 2), Hiss(0.04f, 0.5f, start: 0.12f, highPass: 2000, seed: 4), Tone(Waveform.Square, 1800, 1500, 0.03f, 0.2f, start: 0.12f, decay: 0.03f)),
            Sfx.ShotGun_UltB_GrenadeShot => Make(n, Tone(Waveform.Sine, 220, 90, 0.12f, 0.6f, decay: 0.12f), Hiss(0.08f, 0.3f, lowPass: 1200, seed: 6)),
            Sfx.ShotGun_UltB_GrenadeBomb => Make(n, Hiss(0.04f, 0.7f, highPass: 2500, seed: 10), Hiss(0.3f, 0.6f, lowPass: 1400, seed: 11), Tone(Waveform.Sine, 150, 45, 0.22f, 0.5f, decay: 0.22f)),
            Sfx.BladeAttack => Make(n, Concat(SwishLayers(3500, 0.12f, 12), Tone(Waveform.Sine, 3200, 3100, 0.06f, 0.15f, start: 0.08f, decay: 0.06f))),
            Sfx.Blade_UltA_Attack => Make(n, Concat(SwishLayers(2500, 0.12f, 13), Concat(Shift(SwishLayers(6000, 0.14f, 14), 0.11f), Tone(Waveform.Saw, 180, 90, 0.25f, 0.2f, decay: 0.25f, lowPass: 900)))),
            Sfx.Blade_UltB_Attack => Make(n, Tone(Waveform.Saw, 500, 1500, 0.15f, 0.25f, lowPass: 3000), Hiss(0.15f, 0.5f, lowPass: 2600, seed: 15), Tone(Waveform.Sine, 2100, 2100, 0.4f, 0.2f, start: 0.12f, decay: 0.4f), Tone(Waveform.Sine, 2900, 2900, 0.3f, 0.12f, start: 0.12f, decay: 0.3f)),
            Sfx.LaserGunAttack => BeamLoop(n, 440),
            Sfx.LaserGun_UltA_Attack => Beam(n, 660, 0.45f),
            Sfx.LaserGun_UltB_Charge => Make(n, Tone(Waveform.Saw, 150, 1200, 0.8f, 0.3f, lowPass: 3000), Tone(Waveform.Sine, 300, 2400, 0.8f, 0.15f)),
            Sfx.LaserGun_UltB_Attack => BeamLoop(n, 220),
            Sfx.MonsterClear => Make(n, Tone(Waveform.Square, 600, 1200, 0.1f, 0.3f, decay: 0.12f, duty: 0.25f), Hiss(0.1f, 0.3f, highPass: 3000, seed: 16)),
            Sfx.MonsterBounce => Make(n, Tone(Waveform.Sine, 180, 110, 0.08f, 0.5f, decay: 0.08f)),
            Sfx.PlayerHit => Make(n, Tone(Waveform.Square, 220, 90, 0.18f, 0.4f, decay: 0.18f, duty: 0.3f), Hiss(0.12f, 0.4f, lowPass: 1500, seed: 17)),
            Sfx.GetCoin => Arp(n, Waveform.Square, 0.25f, 0.05f, "B5", "E6"),
            Sfx.GetExp => Blip(n, 1200, 1800, 0.06f, Waveform.Triangle),
            Sfx.GameStart => Make(n, Concat(Chord(Waveform.Square, 0.18f, 0.3f, 0.35f, "C5", "E5", "G5"), Tone(Waveform.Triangle, 262, 262, 0.08f, 0.4f, decay: 0.1f), Tone(Waveform.Triangle, 262, 262, 0.08f, 0.4f, start: 0.15f, decay: 0.1f), new SynthLayer { wave = Waveform.FilteredNoise, frequency = 1500, endFrequency = 6000, start = 0.1f, duration = 0.2f, volume = 0.25f, seed = 60, envelope = new Envelope(0.18f, 0f, 1f, 0.05f) })),
            Sfx.UiButton => Blip(n, 900, 700, 0.05f, Waveform.Triangle),
            Sfx.Lose => Arp(n, Waveform.Triangle, 0.35f, 0.22f, "E4", "D#4", "D4", "C#4"),
            Sfx.Win => Make(n, Concat(Concat(ArpLayers(Waveform.Saw, 0.25f, 0.14f, "G4", "C5", "E5", "G5"), Chord(Waveform.Saw, 0.16f, 0.56f, 0.5f, "C5", "E5", "G5", "C6")), Tone(Waveform.Sine, 131, 131, 0.9f, 0.3f, decay: 1f))),
            Sfx.LevelUp => Make(n, Concat(ArpLayers(Waveform.Sine, 0.35f, 0.045f, "C6", "E6", "G6", "C7"), Tone(Waveform.Sine, 2093 * 2.76f, 2093 * 2.76f, 0.3f, 0.1f, start: 0.14f, decay: 0.3f), Hiss(0.25f, 0.1f, start: 0.12f, highPass: 6000, seed: 61))),
            Sfx.hommingMissileShoot => Make(n, Hiss(0.03f, 0.6f, highPass: 3000, seed: 17), Hiss(0.4f, 0.5f, start: 0.02f, highPass: 800, seed: 18), Tone(Waveform.Sine, 150, 110, 0.3f, 0.3f, decay: 0.3f)),
            Sfx.hommingMissileHit => Make(n, Hiss(0.1f, 0.6f, highPass: 1200, seed: 19), Tone(Waveform.Sine, 420, 160, 0.09f, 0.4f, decay: 0.09f)),
            Sfx.hommingMissile_UltBAttack => Make(n, Concat(BoomLayers(1.0f, 21), Hiss(0.05f, 0.5f, start: 0.18f, highPass: 2000, seed: 22), Hiss(0.7f, 0.5f, start: 0.18f, lowPass: 300, seed: 20), Tone(Waveform.Sine, 70, 28, 0.8f, 0.5f, start: 0.18f, decay: 0.8f))),
            Sfx.ChainLightningShootStart => Zap(n, 1600, 22),
            Sfx.ChainLightningShootAttack => Loop(n, 0.5f, new SynthLayer { wave = Waveform.Square, frequency = 2400, duty = 0.2f, volume = 0.2f, vibratoRate = 6, vibratoSemitones = 3 }, new SynthLayer { wave = Waveform.Noise, frequency = 3000, volume = 0.25f, highPass = 3500, seed = 23 }),
            Sfx.ChainLightningShootStart_UltB => Zap(n, 1000, 24),
            Sfx.LandMineHit => Make(n, Tone(Waveform.Square, 900, 850, 0.05f, 0.25f, decay: 0.05f, duty: 0.3f), Tone(Waveform.Sine, 1350, 1300, 0.08f, 0.2f, decay: 0.08f), Tone(Waveform.Sine, 85, 30, 0.3f, 0.6f, start: 0.03f, decay: 0.3f), Hiss(0.2f, 0.4f, start: 0.03f, lowPass: 1100, seed: 25)),
            Sfx.LandMineDrop => Make(n, Tone(Waveform.Sine, 400, 300, 0.06f, 0.5f, decay: 0.06f), Tone(Waveform.Square, 1500, 1500, 0.02f, 0.2f, start: 0.07f, decay: 0.02f)),
            Sfx.BounceShotHit => Blip(n, 700, 1400, 0.07f, Waveform.Square, 0.3f),
            Sfx.BounceShot_UltA => Make(n, Tone(Waveform.Square, 500, 2000, 0.15f, 0.3f, decay: 0.15f, duty: 0.3f), Tone(Waveform.Sine, 1000, 3000, 0.15f, 0.2f, decay: 0.15f)),
            Sfx.SnipingReady => Make(n, Tone(Waveform.Square, 2000, 2000, 0.03f, 0.2f, decay: 0.03f), Tone(Waveform.Square, 2600, 2600, 0.03f, 0.2f, start: 0.08f, decay: 0.03f)),
            Sfx.SnipingShoot => Make(n, Hiss(0.25f, 0.9f, lowPass: 4000, seed: 26), Tone(Waveform.Sine, 160, 50, 0.3f, 0.6f, decay: 0.3f)),
            Sfx.Sniping_UltB_LockOn => Arp(n, Waveform.Square, 0.2f, 0.05f, "A6", "A6", "A6"),
            Sfx.HealPotionBreak => Make(n, Hiss(0.12f, 0.5f, highPass: 5000, seed: 27), Tone(Waveform.Sine, 1400, 1700, 0.3f, 0.3f, decay: 0.3f)),
            Sfx.PunchShoot => Make(n, Tone(Waveform.Sine, 140, 60, 0.12f, 0.8f, decay: 0.12f), Hiss(0.06f, 0.4f, lowPass: 800, seed: 28)),
            Sfx.PullingShotPulling => Make(n, Tone(Waveform.Saw, 800, 200, 0.4f, 0.25f, lowPass: 2000), Hiss(0.4f, 0.2f, lowPass: 1200, seed: 29)),
            Sfx.PullingShotExplosion => Make(n, new SynthLayer { wave = Waveform.FilteredNoise, frequency = 500, endFrequency = 3000, duration = 0.25f, volume = 0.4f, seed = 30, envelope = new Envelope(0.24f, 0f, 1f, 0.01f) }, Hiss(0.25f, 0.8f, start: 0.26f, lowPass: 700, seed: 31), Tone(Waveform.Sine, 110, 40, 0.25f, 0.6f, start: 0.26f, decay: 0.25f)),
            Sfx.ProtectorRotate => Make(n, new SynthLayer { wave = Waveform.FilteredNoise, frequency = 1500, duration = 0.45f, volume = 0.6f, seed = 31, vibratoRate = 10, vibratoSemitones = 7, envelope = new Envelope(0.1f, 0.2f, 0.6f, 0.1f) }, Tone(Waveform.Triangle, 220, 240, 0.45f, 0.1f)),
            Sfx.AbilityConstruct => Make(n, Tone(Waveform.Square, 300, 300, 0.05f, 0.3f, decay: 0.05f), Tone(Waveform.Square, 450, 450, 0.05f, 0.3f, start: 0.08f, decay: 0.05f), Tone(Waveform.Square, 600, 600, 0.08f, 0.3f, start: 0.16f, decay: 0.08f)),
            Sfx.RetryCountDown => Blip(n, 880, 880, 0.12f, Waveform.Sine),
            Sfx.HealthItemGet => Arp(n, Waveform.Triangle, 0.35f, 0.06f, "E5", "G#5", "B5"),
            Sfx.SuperArmor => Make(n, Tone(Waveform.Saw, 200, 800, 0.3f, 0.25f, lowPass: 2500), Tone(Waveform.Sine, 1600, 1600, 0.3f, 0.2f, start: 0.1f, decay: 0.3f)),
            Sfx.ElectricWire_Attack => Loop(n, 0.5f, new SynthLayer { wave = Waveform.Saw, frequency = 120, volume = 0.3f, lowPass = 3000 }, new SynthLayer { wave = Waveform.Square, frequency = 240, duty = 0.3f, volume = 0.2f, lowPass = 3000 }, new SynthLayer { wave = Waveform.Noise, frequency = 6000, volume = 0.3f, highPass = 4000, seed = 32 }),
            Sfx.ElectirWire_UltB_Attack => Zap(n, 700, 33),
            Sfx.StompAttack => Make(n, Tone(Waveform.Sine, 90, 40, 0.3f, 0.9f, decay: 0.3f), Hiss(0.2f, 0.5f, lowPass: 400, seed: 34)),
            Sfx.StompGauge => Make(n, Tone(Waveform.Triangle, 200, 600, 0.4f, 0.3f)),
            Sfx.ProjectileAttack => Blip(n, 500, 250, 0.1f, Waveform.Triangle),
            Sfx.UiResultGauge => Make(n, Tone(Waveform.Square, 400, 1600, 0.5f, 0.15f, duty: 0.25f)),
            Sfx.UiResultCount => Blip(n, 1500, 1500, 0.03f, Waveform.Square, 0.25f),
            Sfx.UiResultItem => Arp(n, Waveform.Triangle, 0.3f, 0.05f, "C6", "G6"),
            Sfx.SubLaserAttack => Beam(n, 880, 0.2f),
            Sfx.ThornTrapAttack => Make(n, Hiss(0.06f, 0.6f, highPass: 3000, seed: 35), Tone(Waveform.Saw, 1200, 400, 0.08f, 0.25f, decay: 0.08f)),
            Sfx.ShieldBreak => Make(n, Hiss(0.3f, 0.7f, highPass: 2500, seed: 36), Tone(Waveform.Square, 1800, 300, 0.25f, 0.2f, decay: 0.25f, duty: 0.2f)),
            Sfx.ReflecWave => Make(n, Tone(Waveform.Sine, 300, 1200, 0.35f, 0.4f), Tone(Waveform.Sine, 303, 1212, 0.35f, 0.3f)),
            Sfx.BladeAuraAttack => Make(n, new SynthLayer { wave = Waveform.Noise, frequency = 9000, duration = 0.25f, volume = 0.3f, highPass = 4000, seed = 37, envelope = new Envelope(0.1f, 0.1f, 0.4f, 0.1f) }, new SynthLayer { wave = Waveform.Sine, frequency = 1800, endFrequency = 2400, duration = 0.3f, volume = 0.25f, vibratoRate = 12, vibratoSemitones = 0.8f, envelope = new Envelope(0.05f, 0.2f, 0.3f, 0.1f) }),
            Sfx.GetReward => Arp(n, Waveform.Square, 0.28f, 0.08f, "G5", "B5", "D6", "G6"),
            Sfx.ToolTip => Blip(n, 1300, 1300, 0.05f, Waveform.Sine),
            Sfx.LandMine_UltA => Make(n, Hiss(0.15f, 0.6f, lowPass: 1600, seed: 38), Hiss(0.15f, 0.6f, start: 0.12f, lowPass: 1300, seed: 39), Hiss(0.2f, 0.7f, start: 0.24f, lowPass: 1000, seed: 40), Tone(Waveform.Square, 120, 60, 0.4f, 0.25f, decay: 0.4f, duty: 0.4f, lowPass: 600)),
            Sfx.LandMine_UltB => Make(n, new SynthLayer { wave = Waveform.Sine, frequency = 60, endFrequency = 25, duration = 0.7f, volume = 0.9f, envelope = new Envelope(0.03f, 0.7f, 0f, 0.05f) }, new SynthLayer { wave = Waveform.FilteredNoise, frequency = 250, duration = 0.8f, volume = 0.6f, seed = 41, envelope = new Envelope(0.04f, 0.8f, 0f, 0.05f) }),
            Sfx.PunchShot_UltB => Make(n, Tone(Waveform.Sine, 110, 40, 0.25f, 0.9f, decay: 0.25f), Hiss(0.15f, 0.6f, lowPass: 600, seed: 40)),
            Sfx.HealPotionBreak_UltB => Arp(n, Waveform.Sine, 0.4f, 0.05f, "E6", "B6", "E7"),
            Sfx.Gacha_Open => Make(n, Concat(ArpLayers(Waveform.Triangle, 0.25f, 0.06f, "C6", "E6", "G6", "C7"), Tone(Waveform.Sine, 400, 2000, 0.45f, 0.25f), Hiss(0.5f, 0.12f, lowPass: 5000, seed: 41))),
            Sfx.Gacha_Get => Chime(n, 1046f, 0.6f),
            Sfx.ArmorNormalSkill => Make(n, Tone(Waveform.Square, 150, 150, 0.2f, 0.3f, duty: 0.4f, decay: 0.2f), Hiss(0.1f, 0.3f, highPass: 2000, seed: 42)),
            Sfx.ArmorSpecialSkill => Make(n, Tone(Waveform.Square, 120, 240, 0.35f, 0.3f, duty: 0.4f), Hiss(0.2f, 0.3f, highPass: 2000, seed: 43)),
            Sfx.BlowNoramlSkill => Swish(n, 900, 0.45f, 44),
            Sfx.ShieldSpecialSkill => Make(n, Tone(Waveform.Triangle, 500, 500, 0.4f, 0.35f), Tone(Waveform.Triangle, 750, 750, 0.4f, 0.2f)),
            Sfx.LeaderNormalSkill => Arp(n, Waveform.Saw, 0.2f, 0.1f, "C3", "G3", "C4"),
            Sfx.MergeResult => Chime(n, 784f, 0.5f),
            Sfx.MergeStat => Blip(n, 600, 1200, 0.12f, Waveform.Triangle),
            Sfx.MergeAllResult => Arp(n, Waveform.Triangle, 0.35f, 0.08f, "C5", "G5", "C6", "E6"),
            Sfx.StageClear => Make(n, Concat(ArpLayers(Waveform.Square, 0.22f, 0.1f, "G4", "C5", "E5", "G5", "E5", "C6"), Tone(Waveform.Triangle, 65, 65, 0.7f, 0.4f, decay: 0.8f), Hiss(0.5f, 0.2f, start: 0.5f, highPass: 5000, seed: 62))),
            _ => throw new ArgumentOutOfRangeException(nameof(s), $"No recipe for {s}"),
        };
    }

    /// <summary>
    /// The counterpart of Level for the two tracks: the same peak ceiling, but a target of -18
    /// dBFS, 2 dB under the effects, so that at equal playback volume the effects stand out over
    /// the music.
    /// </summary>
    static AudioClip LevelMusic(AudioClip clip)
    {
        // Works on the clip in place, as in Level, and the same object is returned.
        Synth.Normalize(clip, MusicLoudness, EffectPeakCeiling);
        return clip;
    }

    /// <summary>The lobby track: a relaxed loop in C major.</summary>
    public static AudioClip LobbyMusic() => LevelMusic(new MusicPattern("Lobby", 100)
        .Part(Instrument.Pad(0.08f), "C4 - - - - - - - A3 - - - - - - - F3 - - - - - - - G3 - - - - - - -")
        .Part(Instrument.Bass(0.35f), "C2 . . C2 . . G1 . A1 . . A1 . . E2 . F1 . . F1 . . C2 . G1 . . G1 . . D2 .")
        .Part(Instrument.Lead(0.12f), "E5 . G5 . C6 - . . C5 . E5 . A5 - . . A4 . C5 . F5 - . . B4 . D5 . G5 - . .")
        .Part(Instrument.HiHat(0.08f), ". . x . . . x . . . x . . . x .")
        .ToClip(2, 0.8f, Rate));

    /// <summary>The battle track: driving, in A minor.</summary>
    public static AudioClip IngameMusic() => LevelMusic(new MusicPattern("Ingame", 132)
        .Part(Instrument.Bass(0.4f), "A1 A1 . A1 A2 . A1 . F1 F1 . F1 F2 . F1 . G1 G1 . G1 G2 . G1 . E1 E1 . E1 E2 . G#1 .")
        .Part(Instrument.Lead(0.11f), "A4 . C5 . E5 . C5 . F4 . A4 . C5 . A4 . G4 . B4 . D5 . B4 . E4 . G#4 . B4 . E5 .")
        .Part(Instrument.Kick(0.6f), "x . . . x . . . x . . . x . . .")
        .Part(Instrument.Snare(0.3f), ". . . . x . . . . . . . x . . x")
        .Part(Instrument.HiHat(0.1f), "x . x . x . x . x . x . x . x x")
        .ToClip(4, 0.8f, Rate));
}
