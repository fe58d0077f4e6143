/*
 * Checks that note names in either letter case turn into MIDI numbers and frequencies, with A4 as
 * 69 and 440 Hz.
 */
using Arrowhold.Engine.Audio;

namespace Arrowhold.Engine.Tests.Audio;

public class NoteTests
{
    [Theory]
    [InlineData("A4", 69, 440f)]
    [InlineData("C4", 60, 261.63f)]
    [InlineData("c#5", 73, 554.37f)]
    [InlineData("Bb2", 46, 116.54f)]
    [InlineData("E-1", 4, 10.30f)]
    public void Names_give_note_numbers_and_frequencies(string name, int number, float hz)
    {
        Assert.Equal(number, Note.Number(name));
        Assert.Equal(hz, Note.Frequency(name), 0.01f);
    }

    /// <summary>
    /// A name needs a letter from A to G and an octave of one digit. G#9 is well formed but would
    /// be 128, past the highest MIDI note, 127.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C44")]
    [InlineData("")]
    [InlineData("G#9")]
    public void Other_text_is_no_note(string name)
    {
        Assert.False(Note.TryNumber(name, out _));
        Assert.Throws<FormatException>(() => Note.Number(name));
    }
}
