using System.Globalization;

namespace Nappington.Assets.Sound;

/// <summary>A note of a line: start and length in beats from the line's start, a MIDI pitch and a velocity.</summary>
internal readonly record struct Note(double Beat, double Length, int Pitch, float Velocity);

/// <summary>
/// Reads lines written as "E5:1.5 C5:.5 r:1 | ..." (pitch or r for a rest, colon, length in beats;
/// a trailing ! plays it louder, ~ softer). Bars are split by '|' and must each fill the bar.
/// </summary>
internal static class Score
{
    static readonly int[] Steps = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    public static List<Note> Line(string text, double beatsPerBar = 4)
    {
        var notes = new List<Note>();
        var bars = text.Split('|');
        for (int b = 0; b < bars.Length; b++)
        {
            double beat = 0;
            foreach (var token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var t = token;
                float velocity = 1f;
                if (t.EndsWith('!')) { velocity = 1.25f; t = t[..^1]; }
                else if (t.EndsWith('~')) { velocity = 0.7f; t = t[..^1]; }
                int colon = t.IndexOf(':');
                if (colon < 0) throw new FormatException($"Note '{token}' has no length.");
                double length = double.Parse(t[(colon + 1)..], CultureInfo.InvariantCulture);
                var name = t[..colon];
                if (name != "r") notes.Add(new Note(b * beatsPerBar + beat, length, Pitch(name), velocity));
                beat += length;
            }
            if (Math.Abs(beat - beatsPerBar) > 1e-9) throw new FormatException($"Bar {b + 1} of a line holds {beat} beats.");
        }
        return notes;
    }

    /// <summary>Pitches of a chord written as "A3 C4 E4".</summary>
    public static int[] Chord(string text)
    {
        var names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var pitches = new int[names.Length];
        for (int i = 0; i < names.Length; i++) pitches[i] = Pitch(names[i]);
        return pitches;
    }

    /// <summary>MIDI number of a name like C4 (60), F#3, Bb2.</summary>
    public static int Pitch(string name)
    {
        int letter = name[0] - 'A';
        if (letter is < 0 or > 6) throw new FormatException($"Bad note name '{name}'.");
        int step = Steps[letter];
        int i = 1;
        if (i < name.Length && name[i] == '#') { step++; i++; }
        else if (i < name.Length && name[i] == 'b') { step--; i++; }
        int octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + step;
    }
}
