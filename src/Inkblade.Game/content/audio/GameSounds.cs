using Inkblade.Engine;
using static Inkblade.Game.Content.Instruments;

namespace Inkblade.Game.Content;

/// <summary>
/// Every sound of the game, made by code the first time it is asked for and then kept for the process:
/// the music loop, the named effects, the hit and counter hits, and one sound per summoned-weapon sound id.
/// </summary>
public static class GameSounds
{
    /// <summary>Sound ids the summon weapon table uses (0 to 5).</summary>
    public const int WeaponSoundCount = 6;

    public const double MusicBpm = 100;
    public const int MusicBars = 4;

    private static readonly Lazy<AudioClip> music = Make("music_loop", Music);
    private static readonly Lazy<AudioClip>[] effects =
    {
        Make("battle_intro", BattleIntro),
        Make("game_clear", GameClear),
        Make("hit", Hit),
        Make("hit_counter", CounterHit),
    };
    private static readonly Lazy<AudioClip>[] weapons =
    {
        Make("weapon_bonk", WeaponBonk),
        Make("weapon_clang", WeaponClang),
        Make("weapon_swish", WeaponSwish),
        Make("weapon_boing", WeaponBoing),
        Make("weapon_sparkle", WeaponSparkle),
        Make("weapon_strum", WeaponStrum),
    };

    /// <summary>Music by <see cref="E_BGM"/>.</summary>
    public static IReadOnlyList<AudioClip> Bgms => new[] { music.Value };

    /// <summary>Effects by <see cref="E_SFX"/>.</summary>
    public static IReadOnlyList<AudioClip> Sfxs => effects.Select(e => e.Value).ToArray();

    /// <summary>Summoned-weapon sounds by sound id.</summary>
    public static IReadOnlyList<AudioClip> WeaponSfxs => weapons.Select(e => e.Value).ToArray();

    public static IEnumerable<AudioClip> All => Bgms.Concat(Sfxs).Concat(WeaponSfxs);

    /// <summary>
    /// Makes every sound now, side by side on the thread pool (the recipes share nothing), so the first
    /// scene waits for the longest one rather than for all of them in turn.
    /// </summary>
    public static void Prepare() =>
        Parallel.ForEach(effects.Concat(weapons).Prepend(music), lazy => _ = lazy.Value);

    private static Lazy<AudioClip> Make(string name, Func<byte[]> recipe) =>
        new(() => AudioClip.FromWav(name, recipe()), LazyThreadSafetyMode.ExecutionAndPublication);

    // ---- effects ---------------------------------------------------------------------------------

    /// <summary>The fight begins: a drum, a rising whoosh and a bright two-note call landing on a major chord.</summary>
    private static byte[] BattleIntro()
    {
        var b = new SynthBuffer(1.5);
        Kick(b, 0.0, 0.8, 120, 50, 0.2);
        NoiseHit(b, 0.0, 0.3, 0.5, 900, 0.8, 0.002, 0.05, 11);
        Swoosh(b, 0.02, 0.32, 0.5, 500, 5000, 0.85, 12);
        Brass(b, 0.0, Synth.Note(67), 0.1, 0.35);
        Brass(b, 0.13, Synth.Note(72), 0.1, 0.35);
        foreach (var n in new[] { 60, 64, 67, 72 })
        {
            Brass(b, 0.3, Synth.Note(n), 0.55, 0.22);
        }
        Kick(b, 0.3, 0.9, 140, 45, 0.25);
        NoiseHit(b, 0.3, 0.5, 0.35, 2500, 0.7, 0.002, 0.09, 13);
        Bell(b, 0.3, Synth.Note(84), 1.1, 0.12, ChimeRatios, ChimeLevels, 0.5);
        Synth.Echo(b, 0.16, 0.3, 0.25);
        return Synth.FinishOneShot(b, -1.0, 0.25);
    }

    /// <summary>A stage is won: a quick rising arpeggio into a ringing major chord with a few sparkles.</summary>
    private static byte[] GameClear()
    {
        var b = new SynthBuffer(2.6);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
        {
            Mallet(b, i * 0.1, Synth.Note(run[i]), 0.8, 0.35);
            Bell(b, i * 0.1, Synth.Note(run[i]), 0.8, 0.12, ChimeRatios, ChimeLevels, 0.3);
        }
        foreach (var n in new[] { 48, 55, 60, 64, 67 })
        {
            Pad(b, 0.42, Synth.Note(n), 0.9, 0.35, 0.12, 1800);
        }
        foreach (var n in new[] { 84, 88, 91 })
        {
            Bell(b, 0.42, Synth.Note(n), 2.0, 0.14, ChimeRatios, ChimeLevels, 0.9);
        }
        Kick(b, 0.42, 0.6, 130, 50, 0.2);
        int[] sparkle = { 96, 100, 103, 98, 105, 100 };
        for (int i = 0; i < sparkle.Length; i++)
        {
            Bell(b, 0.6 + i * 0.13, Synth.Note(sparkle[i]), 0.5, 0.05, ChimeRatios, ChimeLevels, 0.2);
        }
        Synth.Echo(b, 0.21, 0.35, 0.3);
        return Synth.FinishOneShot(b, -1.0, 0.4);
    }

    /// <summary>A landed hit: a short body thump with a slap on top; short, since hits come about once a second.</summary>
    private static byte[] Hit()
    {
        var b = new SynthBuffer(0.3);
        Kick(b, 0.0, 0.9, 200, 70, 0.06);
        NoiseHit(b, 0.0, 0.15, 0.9, 1700, 0.9, 0.001, 0.025, 21);
        NoiseHit(b, 0.0, 0.06, 0.3, 4200, 0.8, 0.0005, 0.008, 22);
        return Synth.FinishOneShot(b, -3.0, 0.05);
    }

    /// <summary>A counter hit: a heavier thump and crack, and a bright ring that marks it out from a plain hit.</summary>
    private static byte[] CounterHit()
    {
        var b = new SynthBuffer(0.7);
        Kick(b, 0.0, 1.0, 170, 50, 0.1);
        NoiseHit(b, 0.0, 0.25, 0.9, 2300, 0.8, 0.001, 0.04, 31);
        Bell(b, 0.01, Synth.Note(88), 0.65, 0.28, new[] { 1, 2.76, 5.4 }, new[] { 1, 0.4, 0.15 }, 0.22);
        Bell(b, 0.01, Synth.Note(95), 0.5, 0.12, ChimeRatios, ChimeLevels, 0.15);
        return Synth.FinishOneShot(b, -1.5, 0.12);
    }

    // ---- summoned weapons --------------------------------------------------------------------------

    /// <summary>Sound 0: a wooden bonk.</summary>
    private static byte[] WeaponBonk()
    {
        var b = new SynthBuffer(0.45);
        double phase = 0;
        b.Render(0, 0.4, t =>
        {
            phase += Synth.Glide(t, 900, 560, 0.02) / SynthBuffer.SampleRate;
            return (float)(0.5 * Synth.Perc(t, 0.001, 0.05) * (Synth.Sine(phase) + 0.3 * Synth.Sine(phase * 2.3)));
        });
        Kick(b, 0, 0.8, 160, 60, 0.08);
        NoiseHit(b, 0, 0.05, 0.3, 2500, 1.2, 0.0005, 0.006, 41);
        return Synth.FinishOneShot(b, -2.0, 0.08);
    }

    /// <summary>Sound 1: a metal clang with a short ring.</summary>
    private static byte[] WeaponClang()
    {
        var b = new SynthBuffer(0.9);
        double f = 420;
        Bell(b, 0, f, 0.9, 0.3, new[] { 1, 2.42, 3.88, 5.33, 6.9 }, new[] { 1, 0.7, 0.45, 0.3, 0.2 }, 0.45);
        Bell(b, 0, f * 1.012, 0.9, 0.18, new[] { 1, 2.42 }, new[] { 1, 0.5 }, 0.4);
        NoiseHit(b, 0, 0.08, 0.5, 5000, 0.9, 0.0005, 0.012, 51);
        Kick(b, 0, 0.5, 180, 80, 0.05);
        var shaped = new SynthBuffer(0.9);
        var tone = new Synth.Svf();
        for (int i = 0; i < b.Length; i++)
        {
            // Takes the edge off the top partials so the clang rings rather than screeches.
            shaped.Samples[i] = (float)tone.LowPass(b.Samples[i], 5500, 0.6);
        }
        return Synth.FinishOneShot(shaped, -2.0, 0.15);
    }

    /// <summary>Sound 2: a leafy swish with a soft chime after it.</summary>
    private static byte[] WeaponSwish()
    {
        var b = new SynthBuffer(0.8);
        Swoosh(b, 0, 0.42, 0.9, 600, 3800, 0.45, 61);
        Swoosh(b, 0.05, 0.35, 0.3, 1000, 4500, 0.4, 62);
        Bell(b, 0.2, Synth.Note(91), 0.6, 0.09, ChimeRatios, ChimeLevels, 0.25);
        Bell(b, 0.26, Synth.Note(98), 0.5, 0.06, ChimeRatios, ChimeLevels, 0.2);
        return Synth.FinishOneShot(b, -2.0, 0.12);
    }

    /// <summary>Sound 3: a springy cartoon boing with a pop in front.</summary>
    private static byte[] WeaponBoing()
    {
        var b = new SynthBuffer(0.6);
        double phase = 0;
        b.Render(0, 0.6, t =>
        {
            double wobble = 1 + 0.18 * Math.Exp(-t / 0.18) * Math.Sin(Synth.Tau * 13 * t);
            double f = Synth.Glide(t, 160, 330, 0.05) * wobble;
            phase += f / SynthBuffer.SampleRate;
            double wave = Synth.Sine(phase) + 0.25 * Synth.Sine(phase * 2) + 0.1 * Synth.Sine(phase * 3);
            return (float)(0.5 * Synth.Adsr(t, 0.006, 0.12, 0.4, 0.12, 0.3) * wave);
        });
        NoiseHit(b, 0, 0.05, 0.5, 1200, 0.9, 0.0005, 0.01, 71);
        return Synth.FinishOneShot(b, -2.0, 0.08);
    }

    /// <summary>Sound 4: a magic sparkle, a quick pentatonic run of chimes.</summary>
    private static byte[] WeaponSparkle()
    {
        var b = new SynthBuffer(1.1);
        int[] run = { 84, 86, 88, 91, 93, 96 };
        for (int i = 0; i < run.Length; i++)
        {
            Bell(b, i * 0.055, Synth.Note(run[i]), 0.7, 0.16, ChimeRatios, ChimeLevels, 0.3);
        }
        Swoosh(b, 0, 0.4, 0.12, 3000, 9000, 0.3, 81);
        Synth.Echo(b, 0.12, 0.35, 0.35, 6000);
        return Synth.FinishOneShot(b, -2.0, 0.2);
    }

    /// <summary>Sound 5: a strummed open G chord.</summary>
    private static byte[] WeaponStrum()
    {
        var b = new SynthBuffer(1.4);
        int[] strings = { 43, 47, 50, 55, 59, 67 };
        for (int i = 0; i < strings.Length; i++)
        {
            Pluck(b, i * 0.018, Synth.Note(strings[i]), 1.35 - i * 0.018, 0.3, (uint)(91 + i), 0.45, 0.997);
        }
        var body = new Synth.Svf();
        for (int i = 0; i < b.Length; i++)
        {
            // A hollow-body bump around 220 Hz and a gentle top roll-off.
            double x = b.Samples[i];
            body.Process(x, 3500, 0.7);
            b.Samples[i] = (float)(body.Low + 0.0);
        }
        return Synth.FinishOneShot(b, -2.0, 0.25);
    }

    // ---- music -----------------------------------------------------------------------------------

    /// <summary>
    /// Four bars at 100 beats a minute over IV-V-iii-vi in C (Fmaj7, G, Em7, Am7): a soft pad, a round bass,
    /// a mallet arpeggio with echoes and light drums. Every tail wraps round, so the loop has no seam.
    /// </summary>
    private static byte[] Music()
    {
        double beat = 60.0 / MusicBpm;
        double bar = beat * 4;
        var b = new SynthBuffer(bar * MusicBars, loop: true, parallel: true);
        int[][] pads =
        {
            new[] { 53, 57, 60, 64 },
            new[] { 55, 59, 62, 67 },
            new[] { 52, 55, 59, 62 },
            new[] { 57, 60, 64, 67 },
        };
        int[] bass = { 41, 43, 40, 45 };
        int[][] arps =
        {
            new[] { 65, 69, 72, 76 },
            new[] { 67, 71, 74, 79 },
            new[] { 64, 67, 71, 74 },
            new[] { 69, 72, 76, 79 },
        };
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
        float[] accent = { 1f, 0.7f, 0.85f, 0.75f, 0.9f, 0.7f, 0.8f, 0.7f };
        var arp = new SynthBuffer(b.Seconds, loop: true, parallel: true);
        for (int m = 0; m < MusicBars; m++)
        {
            double t0 = m * bar;
            foreach (var n in pads[m])
            {
                Pad(b, t0, Synth.Note(n), bar - 0.15, 0.35, 0.05, 1100);
            }
            BassNote(b, t0, bass[m], beat * 1.6);
            BassNote(b, t0 + beat * 2, bass[m], beat * 1.2);
            BassNote(b, t0 + beat * 3.5, bass[m] + 12, beat * 0.45);
            for (int e = 0; e < 8; e++)
            {
                // The last bar's final notes climb back toward the first chord.
                int note = arps[m][pattern[e]];
                Mallet(arp, t0 + e * beat / 2, Synth.Note(note), 1.2, 0.2 * accent[e]);
            }
            Kick(b, t0, 0.45, 110, 45, 0.14);
            Kick(b, t0 + beat * 2, 0.4, 110, 45, 0.14);
            NoiseHit(b, t0 + beat, 0.25, 0.16, 1800, 0.8, 0.002, 0.05, (uint)(100 + m));
            NoiseHit(b, t0 + beat * 3, 0.25, 0.16, 1800, 0.8, 0.002, 0.05, (uint)(200 + m));
            for (int s = 0; s < 16; s++)
            {
                double g = s % 2 == 0 ? 0.05 : 0.03;
                NoiseHit(b, t0 + s * beat / 4, 0.08, g, 7000, 1.0, 0.003, 0.018, (uint)(300 + m * 16 + s));
            }
        }
        Synth.Echo(arp, beat * 0.75, 0.35, 0.4, 3000);
        b.Mix(arp);
        return Synth.FinishLoop(b, -3.0);
    }

    private static void BassNote(SynthBuffer b, double at, int midi, double hold)
    {
        double f = Synth.Note(midi);
        var tone = new Synth.Svf();
        double phase = 0;
        b.Render(at, hold + 0.4, t =>
        {
            phase += f / SynthBuffer.SampleRate;
            double raw = Synth.Sine(phase) + 0.3 * Synth.Triangle(phase * 2);
            double env = Synth.Adsr(t, 0.008, 0.25, 0.6, 0.08, hold);
            return (float)(0.32 * env * tone.LowPass(raw, 700, 0.7));
        });
    }
}
