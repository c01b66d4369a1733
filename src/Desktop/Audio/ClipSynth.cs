using ParkCity.Game.Data;

namespace ParkCity.Desktop.Audio;

/// <summary>
/// Makes every clip of the game from oscillators and envelopes: music as chord progressions with a soft
/// lead and bass, a two-tone horn, a short win jingle, a soft click, a dull thud, an engine start.
/// Samples are mono floats at <see cref="Rate"/>.
/// </summary>
public static class ClipSynth
{
    public const int Rate = 44100;

    public static IReadOnlyDictionary<string, float[]> All() => new Dictionary<string, float[]>
    {
        [ClipNames.Horn] = Horn(),
        [ClipNames.Click] = Click(),
        [ClipNames.Thud] = Thud(),
        [ClipNames.SensorBeep] = SensorBeep(),
        [ClipNames.SensorTone] = SensorTone(),
        [ClipNames.WinJingle] = WinJingle(),
        [ClipNames.EngineStart] = EngineStart(),
        // I–V–vi–IV in C, unhurried.
        [ClipNames.MenuMusic] = Music(bpm: 96, chords: [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]],
            lead: [72, 74, 76, 79, 74, 72, 71, 74, 72, 69, 71, 72, 69, 67, 65, 67], volume: 0.22f),
        // vi–IV–I–V, brighter and busier for driving.
        [ClipNames.LevelMusic] = Music(bpm: 118, chords: [[57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62]],
            lead: [76, 72, 69, 72, 77, 72, 69, 72, 79, 76, 72, 76, 74, 71, 67, 71], volume: 0.2f, pluck: true),
        // Calm pads for the panels.
        [ClipNames.PanelMusic] = Music(bpm: 80, chords: [[53, 57, 60], [60, 64, 67], [62, 65, 69], [58, 62, 65]],
            lead: [72, 0, 69, 0, 72, 0, 74, 0, 74, 0, 72, 0, 70, 0, 69, 0], volume: 0.2f),
    };

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz and 12 steps double the pitch, so 57 gives 220 Hz and
    /// 60 about 261.6 Hz.
    /// </summary>
    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// A part sample is cut off; 0.05 s gives 2205 samples, all zero, ready for notes to be added.
    /// </summary>
    private static float[] Buffer(double seconds) => new float[(int)(seconds * Rate)];

    public static float[] Horn()
    {
        var s = Buffer(0.7);
        double f1 = 415, f2 = 523;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // Rises over 15 ms and falls over the last 60 ms (2646 samples), so neither end of the
            // clip jumps and clicks.
            double env = Math.Min(1, t / 0.015) * Math.Min(1, (s.Length - i) / (0.06 * Rate));
            double v = 0;
            for (int h = 1; h <= 6; h++)
                v += (Math.Sin(2 * Math.PI * f1 * h * t) + Math.Sin(2 * Math.PI * f2 * h * t)) / (h * 1.4);
            // Tanh holds the sum of twelve sines within ±1, so the peak stays under 0.42 however
            // the harmonics line up.
            s[i] = (float)(Math.Tanh(v * 0.9) * 0.42 * env);
        }
        return s;
    }

    public static float[] Click()
    {
        var s = Buffer(0.05);
        var rnd = new Random(7);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // After 0.05 s this is down to e^-7, about 0.001, so the clip needs no separate fade
            // at its end.
            double env = Math.Exp(-t * 140);
            s[i] = (float)((Math.Sin(2 * Math.PI * 1500 * t) * 0.7 + (rnd.NextDouble() * 2 - 1) * 0.15) * env * 0.35 * Math.Min(1, t / 0.001));
        }
        return s;
    }

    public static float[] Thud()
    {
        var s = Buffer(0.45);
        var rnd = new Random(11);
        double phase = 0, low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // The pitch drops from 95 Hz towards 45 Hz.
            double f = 45 + 50 * Math.Exp(-t * 18);
            // Phase is summed step by step because the frequency changes; sin(2πft) with a moving
            // f would bend the pitch wrongly.
            phase += 2 * Math.PI * f / Rate;
            // Each sample moves only 4% of the way to the new noise value, which removes the high
            // frequencies.
            low += ((rnd.NextDouble() * 2 - 1) - low) * 0.04;   // dull, low-passed knock
            double env = Math.Exp(-t * 9) * Math.Min(1, t / 0.003);
            s[i] = (float)((Math.Sin(phase) * 0.8 + low * 2.2 * Math.Exp(-t * 25)) * env * 0.7);
        }
        return s;
    }

    /// <summary>Pitch of the parking sensors' beep and tone, Hz: a whole number of cycles fits the tone's loop.</summary>
    public const double SensorHz = 1800;

    /// <summary>One short beep of the parking sensors, soft at both ends so repeats never click.</summary>
    public static float[] SensorBeep()
    {
        var s = Buffer(0.075);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double env = Math.Min(1, t / 0.004) * Math.Min(1, (s.Length - i) / (0.012 * Rate));
            s[i] = (float)((Math.Sin(2 * Math.PI * SensorHz * t) + 0.2 * Math.Sin(4 * Math.PI * SensorHz * t)) * 0.3 * env);
        }
        return s;
    }

    /// <summary>The sensors' unbroken tone for an obstacle very close: half a second that loops without a seam.</summary>
    public static float[] SensorTone()
    {
        var s = Buffer(0.5);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            s[i] = (float)((Math.Sin(2 * Math.PI * SensorHz * t) + 0.2 * Math.Sin(4 * Math.PI * SensorHz * t)) * 0.26);
        }
        return s;
    }

    public static float[] WinJingle()
    {
        var s = Buffer(1.9);
        int[] notes = [72, 76, 79, 84];
        for (int n = 0; n < notes.Length; n++) Bell(s, Hz(notes[n]), n * 0.13, 0.9, 0.3);
        // The whole chord rings from 0.6 s for 1.3 s, exactly to the end of the 1.9 s buffer,
        // under the tail of the rising notes.
        foreach (int m in new[] { 72, 76, 79, 84 }) Bell(s, Hz(m), 0.6, 1.3, 0.16);
        return s;
    }

    public static float[] EngineStart()
    {
        var s = Buffer(1.2);
        var rnd = new Random(3);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            bool cranking = t < 0.55;
            // Cranking wavers between 16 and 28 Hz; from 0.55 s the engine catches at 70 Hz and
            // settles towards 40. The running phase carries over, so the tone does not jump at the
            // change.
            double f = cranking ? 22 + 6 * Math.Sin(t * 40) : 40 + 30 * Math.Exp(-(t - 0.55) * 6);
            phase += 2 * Math.PI * f / Rate;
            double v = Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase) + (rnd.NextDouble() - 0.5) * 0.3;
            double env = Math.Min(1, t / 0.02) * Math.Min(1, (s.Length - i) / (0.15 * Rate)) * (cranking ? 0.5 + 0.5 * Math.Abs(Math.Sin(t * 28)) : 1);
            s[i] = (float)(Math.Tanh(v) * 0.35 * env);
        }
        return s;
    }

    /// <summary>A decaying bell-like note added into <paramref name="s"/>.</summary>
    private static void Bell(float[] s, double hz, double start, double length, double amp)
    {
        // The start must not be negative, as only the end is clamped. A start past the buffer adds
        // nothing.
        int from = (int)(start * Rate), to = Math.Min(s.Length, from + (int)(length * Rate));
        for (int i = from; i < to; i++)
        {
            double t = (double)(i - from) / Rate;
            // The last factor counts back from the clamped end, so a note cut short by the buffer
            // still fades out over 20 ms.
            double env = Math.Exp(-t * 4) * Math.Min(1, t / 0.004) * Math.Min(1, (to - i) / (0.02 * Rate));
            s[i] += (float)((Math.Sin(2 * Math.PI * hz * t) + 0.35 * Math.Sin(4 * Math.PI * hz * t) + 0.1 * Math.Sin(6 * Math.PI * hz * t)) * env * amp);
        }
    }

    /// <summary>
    /// Four bars of a chord each, twice round (the second time with the lead), soft pad chords, a bass on
    /// the root and a lead of sixteen notes a round (0 is a rest). Every note fades in and out, so the loop
    /// joins without a click.
    /// </summary>
    public static float[] Music(double bpm, int[][] chords, int[] lead, float volume, bool pluck = false)
    {
        // At 96 bpm a beat is 0.625 s and a bar 2.5 s, so four chords played twice make 20 s.
        double beat = 60 / bpm, bar = beat * 4;
        int rounds = 2;
        var s = Buffer(bar * chords.Length * rounds);
        for (int r = 0; r < rounds; r++)
            for (int c = 0; c < chords.Length; c++)
            {
                double t0 = (r * chords.Length + c) * bar;
                foreach (int m in chords[c])
                {
                    // Eighth notes an octave up, spread slightly like a strum: m % 3 delays 64 by
                    // 10 ms but 57 and 60 not at all.
                    if (pluck)
                        for (int b = 0; b < 8; b++) Note(s, Hz(m + 12), t0 + b * beat / 2 + (m % 3) * 0.01, beat * 0.45, 0.05, attack: 0.005, decay: 7);
                    Note(s, Hz(m), t0, bar, pluck ? 0.05 : 0.08, attack: 0.25, decay: 0.2);
                }
                // The bass takes the chord's first note, so each chord must list its root first
                // and cannot be empty.
                Note(s, Hz(chords[c][0] - 12), t0, bar * 0.95, 0.16, attack: 0.02, decay: 1.2);
                Note(s, Hz(chords[c][0] - 12), t0 + bar / 2, bar * 0.45, 0.1, attack: 0.02, decay: 1.5);
            }
        // The lead is spread evenly over one round: 16 notes on four bars come to one beat each.
        double step = bar * chords.Length / lead.Length;
        for (int i = 0; i < lead.Length; i++)
            if (lead[i] > 0) Note(s, Hz(lead[i]), bar * chords.Length + i * step, step * 0.95, 0.12, attack: 0.02, decay: 2.5, soft: true);
        // Tanh rounds off peaks where notes pile up, and the result stays within volume × 3, 0.66
        // for a volume of 0.22. Above a third, Wav's clamp would start to cut.
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * 1.2f) * volume * 3f;
        return s;
    }

    private static void Note(float[] s, double hz, double start, double length, double amp, double attack, double decay, bool soft = false)
    {
        int from = (int)(start * Rate), to = Math.Min(s.Length, from + (int)(length * Rate));
        // The fade is at most a third of the note, so short plucks keep their body: 0.229 s at 118
        // bpm fades over 0.076 s, not 0.08.
        double release = Math.Min(0.08, length / 3) * Rate;
        for (int i = from; i < to; i++)
        {
            double t = (double)(i - from) / Rate;
            // The attack must be above zero, since the first sample would otherwise be 0/0 and put
            // NaN in the buffer.
            double env = Math.Min(1, t / attack) * Math.Exp(-t * decay) * Math.Min(1, (to - i) / release);
            double w = 2 * Math.PI * hz * t;
            // A touch of vibrato and a second harmonic keep it warm rather than beeping.
            double v = soft ? Math.Sin(w + 0.15 * Math.Sin(2 * Math.PI * 5 * t)) + 0.2 * Math.Sin(2 * w)
                            : Math.Sin(w) + 0.3 * Math.Sin(2 * w) + 0.12 * Math.Sin(3 * w);
            s[i] += (float)(v * env * amp);
        }
    }

    /// <summary>A mono 16-bit WAV file of the samples, for raylib to load.</summary>
    public static byte[] Wav(float[] samples)
    {
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms);
        // The u8 literals write bare bytes, where a string would get a length prefix. The size
        // counts all that follows the first 8 bytes: 36 of header plus the data.
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        // Two bytes a sample on one channel give the byte rate and the block size of 2; these must
        // change along with the sample format.
        w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        // Without the clamp, a sample beyond ±1 would not fit a short.
        foreach (var v in samples) w.Write((short)(Math.Clamp(v, -1f, 1f) * short.MaxValue));
        w.Flush();
        return ms.ToArray();
    }
}
