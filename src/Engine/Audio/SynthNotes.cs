namespace Orchard.Engine;

/// <summary>Note names and MIDI numbers to frequencies (A4 = 440 Hz).</summary>
public static class SynthNotes
{
    /// <summary>The frequency of MIDI note <paramref name="midi"/> (60 is middle C).</summary>
    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Parses names like "C4", "F#3", "Bb5" to MIDI numbers; unknown names give middle C and a warning.</summary>
    public static int Midi(string name)
    {
        if (string.IsNullOrEmpty(name)) return Bad(name);
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semis < 0) return Bad(name);
        int i = 1;
        if (i < name.Length && name[i] == '#') { semis++; i++; }
        else if (i < name.Length && name[i] == 'b') { semis--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave))
            return Bad(name);
        return (octave + 1) * 12 + semis;
    }

    public static float Frequency(string name) => Frequency(Midi(name));

    static int Bad(string? name)
    {
        EngineConsole.Warning($"Unknown note name '{name}'; using C4.");
        return 60;
    }
}
