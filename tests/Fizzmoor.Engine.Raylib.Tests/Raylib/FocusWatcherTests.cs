using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

public class FocusWatcherTests
{
    // Each step: focused, minimized, expected (P = pause, R = resume, - = nothing).
    [Theory]
    [InlineData(false, "10- 00P 00- 10R")]          // focus lost, then back
    [InlineData(false, "00P 01- 10R 11P 10R")]      // unfocused then minimised too: one pause; minimised while focused pauses
    [InlineData(true, "10- 00P 10R")]               // opened unfocused: gaining focus is not a resume
    public void FocusAndMinimiseRaisePauseAndResumeOnce(bool inactiveAtStart, string steps)
    {
        var w = new FocusWatcher(inactiveAtStart);
        foreach (var step in steps.Split(' '))
        {
            var got = w.Update(step[0] == '1', step[1] == '1');
            var expected = step[2] switch { 'P' => (bool?)true, 'R' => false, _ => null };
            Assert.True(expected == got, $"step {step}: got {got?.ToString() ?? "nothing"}");
        }
    }
}
