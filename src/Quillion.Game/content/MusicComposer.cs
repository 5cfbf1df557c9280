namespace Quillion.Game.Content;

using Quillion.Platform.Audio;
using Quillion.Platform.Timing;
using static Quillion.Game.Content.MusicTrack;

/// <summary>
/// Writes the game's two pieces: a melody grown from a two-bar motif over a chord progression, each section
/// returning varied (notes nudged, passing notes, another register), with pad, bass and, for the levels, a light kit.
/// The draws are the composer's own, fixed by a seed, so every run plays the same music.
/// </summary>
public static class MusicComposer
{
    static readonly int[] major = [0, 2, 4, 5, 7, 9, 11];

    // Rhythms of a bar, as onsets in beats; each note lasts until the next onset or the bar's end.
    static readonly double[][] rhythms =
    [
        [0, 1, 1.5, 2, 3],
        [0, 0.5, 1, 2, 2.5, 3],
        [0, 1.5, 2, 3],
        [0, 0.5, 1, 1.5, 2, 3],
        [0, 0.75, 1.5, 2, 3, 3.5],
    ];

    /// <summary>A piece: tempo, key (the tonic's MIDI number), and its sections as chord degrees, one per bar; a section's letter says which melody it carries.</summary>
    public sealed record Piece(int seed, double tempo, int tonic, (char melody, int[] chords)[] sections, bool drums, float level);

    public static MusicTrack Compose(Piece piece)
    {
        var random = new RandomStream(piece.seed);
        var beat = 60.0 / piece.tempo;
        var bar = 4 * beat;
        var notes = new List<Note>(4096);
        var themes = new Dictionary<char, List<(double at, double length, int step)>>();
        var time = 0.0;
        for (var s = 0; s < piece.sections.Length; s++)
        {
            var (letter, chords) = piece.sections[s];
            var seen = themes.TryGetValue(letter, out var theme);
            var melody = seen ? Vary(theme!, chords, random) : Melody(chords, random, letter == 'B' ? 2 : 0);
            themes.TryAdd(letter, melody);
            // A theme that comes back climbs an octave now and then, so the return is heard as new.
            var octave = seen && s % 2 == 1 ? 12 : 0;
            foreach (var (at, length, step) in melody)
            {
                var start = time + at * beat;
                notes.Add(Make(Instrument.Bell, start, length * beat * 0.9, Midi(piece.tonic + 12 + octave, step), 0.34f, 0f, 0.004f, 0.25f));
                // An echo three eighths later, on the other side, stands in for a room.
                notes.Add(Make(Instrument.Bell, start + 1.5 * beat, length * beat * 0.8, Midi(piece.tonic + 12 + octave, step), 0.1f, 0.5f, 0.004f, 0.25f));
                // A theme heard again in its own register gains a second voice a third under it.
                if (seen && octave == 0)
                    notes.Add(Make(Instrument.Pluck, start, length * beat * 0.9, Midi(piece.tonic + 12, step - 2), 0.16f, -0.3f, 0.004f, 0.2f));
            }
            for (var b = 0; b < chords.Length; b++)
                Accompany(notes, piece, chords[b], time + b * bar, beat, s, letter == 'C', random);
            time += chords.Length * bar;
        }
        return new MusicTrack(notes, time, piece.level);
    }

    static List<(double, double, int)> Melody(int[] chords, RandomStream random, int lift)
    {
        var melody = new List<(double, double, int)>();
        // The motif: two bars of rhythm, each with the melodic moves it makes.
        var motif = new[] { rhythms[random.Range(0, rhythms.Length)], rhythms[random.Range(0, rhythms.Length)] };
        var moves = new[] { Moves(motif[0].Length, random), Moves(motif[1].Length, random) };
        var step = lift + 2;
        for (var b = 0; b < chords.Length; b++)
        {
            var last = b == chords.Length - 1;
            // Each four bars: the motif, its first bar again from where the tune stands (a sequence), then an answer of its own.
            var phrase = b % 4;
            var rhythm = last ? [0, 2] : phrase < 2 ? motif[phrase] : phrase == 2 ? motif[0] : rhythms[random.Range(0, rhythms.Length)];
            var bar = last ? [0, -1] : phrase < 2 ? moves[phrase] : phrase == 2 ? moves[0] : Moves(rhythm.Length, random);
            for (var k = 0; k < rhythm.Length; k++)
            {
                var at = rhythm[k];
                var next = k + 1 < rhythm.Length ? rhythm[k + 1] : 4;
                step += bar[k];
                // Drawn back towards the middle of the range, so the tune does not wander off.
                if (step > lift + 7)
                    step -= 2;
                else if (step < lift)
                    step += 2;
                step = Math.Clamp(step, lift - 1, lift + 8);
                if (at % 2 == 0)
                    step = NearestChordTone(step, chords[b]);
                melody.Add((b * 4 + at, next - at, step));
            }
        }
        return melody;
    }

    /// <summary>Steps from note to note: mostly by step, now and then a leap, seldom the same note twice.</summary>
    static int[] Moves(int count, RandomStream random)
    {
        var moves = new int[count];
        for (var k = 0; k < count; k++)
        {
            var r = random.Range(0, 10);
            moves[k] = r switch { < 3 => 1, < 6 => -1, < 7 => 2, < 8 => -2, < 9 => 3 + random.Range(0, 2), _ => 0 };
        }
        return moves;
    }

    /// <summary>The theme again with its weak notes nudged, a long note split by a passing note, and its strong notes kept on the chords.</summary>
    static List<(double, double, int)> Vary(List<(double at, double length, int step)> theme, int[] chords, RandomStream random)
    {
        var varied = new List<(double, double, int)>(theme.Count + 8);
        foreach (var (at, length, step) in theme)
        {
            var strong = at % 2 == 0;
            var s = strong ? step : step + random.Range(-1, 2);
            if (!strong && random.Range(0, 4) == 0 && length >= 1)
            {
                varied.Add((at, length / 2, s));
                varied.Add((at + length / 2, length / 2, s + (random.Range(0, 2) == 0 ? 1 : -1)));
                continue;
            }
            var bar = (int)(at / 4);
            varied.Add((at, length, strong && bar < chords.Length ? NearestChordTone(s, chords[bar]) : s));
        }
        return varied;
    }

    static void Accompany(List<Note> notes, Piece piece, int degree, double barStart, double beat, int section, bool breakdown, RandomStream random)
    {
        var bar = 4 * beat;
        // The pad holds the chord across the bar, voiced close around the octave under the melody.
        for (var k = 0; k < 3; k++)
            notes.Add(Make(Instrument.Pad, barStart, bar, Midi(piece.tonic, degree + 2 * k), 0.075f, (k - 1) * 0.6f, 0.35f, 0.6f));
        var root = Midi(piece.tonic - 24, degree);
        double[] bassBeats = piece.drums ? [0, 1.5, 2, 3, 3.5] : [0, 2, 3.5];
        foreach (var at in bassBeats)
            notes.Add(Make(Instrument.Bass, barStart + at * beat, beat * 0.8, at is 1.5 or 3.5 ? root * 1.5f : root, 0.25f, 0f, 0.006f, 0.08f));
        // Broken chords in eighths: in the second half of a piece, or softly in the levels' piece all along.
        if (piece.drums || section >= piece.sections.Length / 2)
        {
            for (var e = 0; e < 8; e++)
            {
                var step = degree + 2 * ((e + random.Range(0, 2)) % 4) - (e % 4 == 3 ? 7 : 0);
                notes.Add(Make(Instrument.Pluck, barStart + e * beat / 2, beat / 2, Midi(piece.tonic + 12, step), 0.1f, e % 2 == 0 ? -0.4f : 0.4f, 0.003f, 0.12f));
            }
        }
        if (!piece.drums)
            return;
        notes.Add(Make(Instrument.Kick, barStart, beat, 55f, 0.55f, 0f, 0.002f, 0.05f));
        // The bridge thins out to half time: one kick, one snare, hats off the beat only.
        if (!breakdown)
            notes.Add(Make(Instrument.Kick, barStart + 2.5 * beat, beat, 55f, 0.42f, 0f, 0.002f, 0.05f));
        if (!breakdown)
            notes.Add(Make(Instrument.Snare, barStart + beat, beat / 2, 190f, 0.5f, 0f, 0.001f, 0.05f));
        notes.Add(Make(Instrument.Snare, barStart + 3 * beat, beat / 2, 190f, 0.5f, 0f, 0.001f, 0.05f));
        for (var e = breakdown ? 1 : 0; e < 8; e += breakdown ? 2 : 1)
            notes.Add(Make(Instrument.Hat, barStart + e * beat / 2, beat / 4, 0f, e % 2 == 1 ? 0.55f : 0.32f, 0.25f, 0.001f, 0.02f));
    }

    static int NearestChordTone(int step, int degree)
    {
        var best = step;
        for (var d = 0; d < 4; d++)
        {
            foreach (var candidate in new[] { step - d, step + d })
            {
                var m = ((candidate - degree) % 7 + 7) % 7;
                if (m is 0 or 2 or 4)
                    return candidate;
            }
        }
        return best;
    }

    /// <summary>The frequency of a scale step above the tonic (steps wrap into octaves).</summary>
    static float Midi(int tonic, int step)
    {
        var octave = (int)Math.Floor(step / 7.0);
        var note = tonic + 12 * octave + major[step - 7 * octave];
        return 440f * MathF.Pow(2f, (note - 69) / 12f);
    }

    static Note Make(Instrument instrument, double start, double hold, float frequency, float velocity, float pan, float attack, float release) =>
        new(instrument, (long)Math.Round(start * AudioMixer.SampleRate), (long)Math.Round(hold * AudioMixer.SampleRate), frequency, velocity, pan, attack, release);
}
