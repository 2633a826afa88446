/*
 * Checks that Utf8Buffer turns a string into UTF-8 bytes followed by a zero, both when one buffer
 * is reused for a second text and when a single text is long. Each case makes its own buffer and
 * takes Encoding.UTF8 as the measure.
 */
using System.Text;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

public sealed class Utf8BufferTests
{
    // Raylib reads up to the first zero: each text must end right after its own bytes, whatever came before it.
    [Theory]
    [InlineData("Level 55 · 20 moves left", "")]
    [InlineData("Уровень 关 é", "a much longer text written into the buffer before this one")]
    [InlineData("ok", "Уровень 关 é")]
    [InlineData("emoji \U0001F600 and \u00A0 space", "x")]
    public void Each_text_is_its_own_utf8_bytes_ending_in_a_zero_after_any_earlier_text(string text, string before)
    {
        var buffer = new Utf8Buffer();
        buffer.Get(before);

        var bytes = buffer.Get(text);

        var expected = Encoding.UTF8.GetBytes(text);
        Assert.Equal(expected, bytes.AsSpan(0, expected.Length).ToArray());
        Assert.Equal(0, bytes[expected.Length]);
    }

    [Fact]
    public void A_text_longer_than_the_buffer_grows_it_and_a_text_of_three_byte_letters_fits()
    {
        var buffer = new Utf8Buffer();
        var text = new string('关', 400);

        var bytes = buffer.Get(text);

        // 400 letters of three bytes each make 1200 bytes, so the zero belongs at index 1200.
        Assert.Equal(Encoding.UTF8.GetBytes(text), bytes.AsSpan(0, 1200).ToArray());
        Assert.Equal(0, bytes[1200]);
    }
}
