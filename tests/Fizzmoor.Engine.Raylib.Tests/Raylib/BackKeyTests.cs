/*
 * Sends a real Escape key press to the window with xdotool and checks that the game sees one back
 * press and no request to close or quit.
 */
using System.Diagnostics;
using Fizzmoor.Desktop.Gallery;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

public class BackKeyTests
{
    [KeyboardFact]
    public void EscapeIsTheBackKeyAndNeverClosesTheWindow()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, "backkey");
        var counter = w.Host.CreateRoot("BackCounter").AddComponent<BackCounter>();
        w.Step(2);
        // No window manager gives focus: ask for it, then type one quick press and release.
        using (var p = Process.Start(KeyboardFactAttribute.XDOTOOL!, "search --name ^backkey$ windowfocus --sync key Escape"))
            p.WaitForExit();
        // Thirty frames let the key arrive and would reveal a press reported more than once.
        w.Step(30);
        Assert.Equal(1, counter.Presses);
        Assert.False(w.Backend.CloseRequested);
        Assert.False(w.Host.QuitRequested);
    }

    private sealed class BackCounter : Component
    {
        public int Presses { get; private set; }

        protected override void OnUpdate()
        {
            // Counts frames, so a flag left set for two frames would give 2.
            if (Host!.Input.BackPressed) Presses++;
        }
    }
}
