/*
 * Computes each sound as a new array of mono float samples at SampleRate, which ToWav then packs
 * into bytes for RaylibAudioDevice to load. Click and Pop are calculated sample by sample, while
 * the melodies are mixed by AddNote, which adds to the buffer so that notes may overlap. Sums are
 * not limited until ToWav clamps them.
 */
namespace Lodestone.Desktop.Audio;

/// <summary>Builds the game's sounds from simple waves in code, so the game ships no audio files.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Click()
    {
        var s = new float[(int)(SampleRate * 0.05f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The decay reaches exp(-4.5), about 0.01, at the end of the 0.05 s, so the sound
            // stops without an audible step.
            float env = MathF.Exp(-t * 90f);
            s[i] = (MathF.Sin(2f * MathF.PI * 1350f * t) * 0.7f + MathF.Sin(2f * MathF.PI * 2700f * t) * 0.2f) * env * 0.8f;
        }
        return s;
    }

    /// <summary>A soft, short pop: a quiet sine that falls in pitch, so many in a row do not tire the ear.</summary>
    public static float[] Pop()
    {
        var s = new float[(int)(SampleRate * 0.07f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Phase is summed in cycles because the frequency changes with each sample, from 900
            // Hz at the start down towards 260 Hz; multiplying t by the current frequency would
            // bend the pitch wrongly.
            phase += (260f + 640f * MathF.Exp(-t * 70f)) / SampleRate;
            float env = MathF.Min(1f, t * 1500f) * MathF.Exp(-t * 55f);
            s[i] = MathF.Sin(2f * MathF.PI * phase) * env * 0.35f;
        }
        return s;
    }

    /// <summary>A rising major arpeggio.</summary>
    public static float[] Success() => Arpeggio([72, 76, 79, 84], 0.09f, 0.45f);

    /// <summary>A falling, slightly sour line.</summary>
    public static float[] Failure() => Arpeggio([67, 63, 60, 55], 0.14f, 0.5f, square: true);

    /// <summary>An eight-second cheerful loop: C, G, A minor, F, with a bouncing bass and a plucked melody.</summary>
    public static float[] BackgroundLoop()
    {
        const float beat = 0.25f; // 120 beats per minute in eighth notes
        int[][] chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
        int[] pattern = [0, 1, 2, 1, 2, 0, 1, 2];
        // 32 steps of 0.25 s make 8 s, or 352800 samples.
        var s = new float[(int)(SampleRate * beat * 32)];
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            for (int step = 0; step < 8; step++)
            {
                float start = (bar * 8 + step) * beat;
                // The melody lies an octave above the chord, and the last step of the second and
                // fourth bars goes two semitones higher: in bar 1, 62 + 12 + 2 = 76.
                int melody = chord[pattern[step]] + 12 + (step == 7 && bar % 2 == 1 ? 2 : 0);
                AddNote(s, start, beat * 0.9f, melody, 0.16f, 10f, triangle: true);
                // The bass plays every other step, an octave below the root, and rises a fifth (7
                // semitones) at step 4.
                if (step % 2 == 0) AddNote(s, start, beat * 1.6f, chord[0] - 12 + (step == 4 ? 7 : 0), 0.22f, 4f, triangle: true);
            }
        }
        return s;
    }

    private static float[] Arpeggio(int[] notes, float step, float tail, bool square = false)
    {
        // The last note rings for step + tail and so ends with the buffer: four notes of 0.09 s
        // and a 0.45 s tail take 0.81 s.
        var s = new float[(int)(SampleRate * (step * notes.Length + tail))];
        for (int n = 0; n < notes.Length; n++)
            AddNote(s, n * step, step + (n == notes.Length - 1 ? tail : 0.05f), notes[n], 0.35f, 6f, triangle: !square);
        return s;
    }

    private static void AddNote(float[] into, float start, float length, int midi, float volume, float decay, bool triangle)
    {
        // MIDI note 69 is 440 Hz and 12 semitones double it, so note 72 gives about 523 Hz.
        float freq = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        int first = (int)(start * SampleRate);
        // Cuts the note at the buffer's end; a start beyond it gives a negative count and writes
        // nothing. The release below uses the cut count, so a shortened note still fades out over
        // its last 10 ms.
        int count = Math.Min((int)(length * SampleRate), into.Length - first);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float phase = t * freq % 1f;
            float wave = triangle ? 1f - 4f * MathF.Abs(phase - 0.5f) : (phase < 0.5f ? 0.6f : -0.6f);
            float attack = MathF.Min(1f, t * 400f);
            float release = MathF.Min(1f, (count - i) / (SampleRate * 0.01f));
            into[first + i] += wave * volume * attack * release * MathF.Exp(-t * decay);
        }
    }

    /// <summary>Mono 16-bit PCM samples in a WAV file image.</summary>
    public static byte[] ToWav(float[] samples)
    {
        int dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(wav));
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Overlapping notes can add up past 1, which would not fit a short without the clamp.
        foreach (float x in samples) w.Write((short)(Math.Clamp(x, -1f, 1f) * short.MaxValue));
        return wav;
    }
}
