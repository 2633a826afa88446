using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// The game's buttons: an animated "Play" that pulses and opens a window over the dimmed screen, a long text
/// that widens its button, an inactive button, toggles and a zooming close button.
/// </summary>
public sealed class ButtonsScene : IGalleryScene
{
    /// <inheritdoc />
    public string Name => "buttons";

    /// <inheritdoc />
    public void Build(Node root)
    {
        var screen = GalleryWindows.Screen(root, "Buttons", "Fizzmoor gallery · buttons · tap Play, Back closes");
        var view = GalleryWindows.RootView(root);

        var play = GalleryWindows.Button<FZMButton>(screen, "ui/ButtonPlain", new Vector2(0, 520), "Play", true);
        play.showPulseAnim();
        play.OnClick += _ => GalleryWindows.OpenSample(view, "Window 1");

        var longText = GalleryWindows.Button<FZMButton>(screen, "ui/ButtonPlain", new Vector2(0, 330), "Continue the adventure", true);
        longText.showZoomOutInTween();

        var locked = GalleryWindows.Button<FZMButton>(screen, "ui/ButtonPlain", new Vector2(0, 140), "Locked", true);
        locked.IsActive = false;

        var music = GalleryWindows.Button<FZMToggleButton>(screen, "ui/ButtonToggle", new Vector2(0, -60), "Music", false);
        music.toggle();
        GalleryWindows.Button<FZMToggleButton>(screen, "ui/ButtonToggle", new Vector2(0, -250), "Sounds", false);

        // A radio pair: exactly one stays on.
        var easy = GalleryWindows.Button<FZMToggleButton>(screen, "ui/ButtonToggle", new Vector2(-230, -450), "Easy", false);
        var hard = GalleryWindows.Button<FZMToggleButton>(screen, "ui/ButtonToggle", new Vector2(230, -450), "Hard", false);
        foreach (var radio in new[] { easy, hard })
        {
            radio.IsPartOfRadioButtons = true;
            radio.Node.LocalScale = new Vector3(0.95f, 0.95f, 1);
        }
        easy.toggle();
        easy.OnClick += _ => hard.unToggle();
        hard.OnClick += _ => easy.unToggle();

        GalleryUi.Label(screen, "Hint", new Vector2(0, -620), new Vector2(1000, 60), "Toggles flip; a radio pair keeps one on", 34, Color.FromHex("#1E3A66"));
    }
}
