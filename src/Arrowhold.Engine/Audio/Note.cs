using System.Globalization;
using System.Text.RegularExpressions;

namespace Arrowhold.Engine.Audio;

/// <summary>Note names in scientific pitch: "C4" is middle C, "A4" is 440 Hz, sharps "#", flats "b".</summary>
public static partial class Note
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>The note number (60 is "C4"); throws <see cref="FormatException"/> for a name that is no note.</summary>
    public static int Number(string name)
    {
        if (!TryNumber(name, out int number))
            throw new FormatException($"'{name}' is not a note name (like C4, F#3 or Bb2)");
        return number;
    }

    public static bool TryNumber(string? name, out int number)
    {
        number = 0;
        if (name is null)
            return false;
        var m = NamePattern().Match(name.Trim());
        if (!m.Success)
            return false;
        int letter = char.ToUpperInvariant(m.Groups[1].Value[0]) - 'A';
        int semis = Semitones[letter];
        if (m.Groups[2].Value == "#")
            semis++;
        else if (m.Groups[2].Value == "b")
            semis--;
        int octave = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        number = (octave + 1) * 12 + semis;
        return number is >= 0 and <= 127;
    }

    public static float Frequency(string name) => FrequencyOf(Number(name));

    public static float FrequencyOf(int number) => 440f * MathF.Pow(2f, (number - 69) / 12f);

    [GeneratedRegex("^([A-Ga-g])([#b]?)(-?[0-9])$")]
    private static partial Regex NamePattern();
}
