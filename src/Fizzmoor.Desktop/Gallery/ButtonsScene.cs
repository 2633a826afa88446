/*
 * Lays out the button demo from top to bottom and leaves the rest to click handlers. Build makes
 * the screen first, because that starts the localization every GalleryWindows.Tr call here needs,
 * and then the root view, whose window stack shows the sample windows. Buttons are instantiated
 * from templates under the screen node, and two toggles get their starting state from direct
 * calls.
 */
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
        var screen = GalleryWindows.Screen(root, "gallery_buttons_title", "gallery_buttons_footer");
        // RootView also sets the static animator class of FZMButton, so it runs before the first
        // button is made.
        var view = GalleryWindows.RootView(root);

        var play = GalleryWindows.Button<FZMButton>(screen, "ui/ButtonPlain", new Vector2(0, 520), GalleryWindows.Tr("gallery_buttons_play"), true);
        play.showPulseAnim();
        // The first window is titled with 1; its own button numbers the next from the stack's
        // depth.
        play.OnClick += _ => GalleryWindows.OpenSample(view, 1);

        var longText = GalleryWindows.Button<FZMButton>(screen, "ui/ButtonPlain", new Vector2(0, 330), GalleryWindows.Tr("gallery_buttons_long"), true);
        longText.showZoomOutInTween();

        var locked = GalleryWindows.Button<FZMButton>(screen, "ui/ButtonPlain", new Vector2(0, 140), GalleryWindows.Tr("gallery_buttons_locked"), true);
        locked.IsActive = false;

        var music = GalleryWindows.Button<FZMToggleButton>(screen, "ui/ButtonToggle", new Vector2(0, -60), GalleryWindows.Tr("gallery_buttons_music"), false);
        music.toggle();
        GalleryWindows.Button<FZMToggleButton>(screen, "ui/ButtonToggle", new Vector2(0, -250), GalleryWindows.Tr("gallery_buttons_sounds"), false);

        // A radio pair: exactly one stays on.
        var easy = GalleryWindows.Button<FZMToggleButton>(screen, "ui/ButtonToggle", new Vector2(-230, -450), GalleryWindows.Tr("gallery_buttons_easy"), false);
        var hard = GalleryWindows.Button<FZMToggleButton>(screen, "ui/ButtonToggle", new Vector2(230, -450), GalleryWindows.Tr("gallery_buttons_hard"), false);
        foreach (var radio in new[] { easy, hard })
        {
            radio.IsPartOfRadioButtons = true;
            radio.Node.LocalScale = new Vector3(0.95f, 0.95f, 1);
        }
        easy.toggle();
        // Each handler turns off only the other button, so a third radio button would have to be
        // added to both handlers and get one of its own.
        easy.OnClick += _ => hard.unToggle();
        hard.OnClick += _ => easy.unToggle();

        GalleryUi.Label(screen, "Hint", new Vector2(0, -620), new Vector2(1000, 60), GalleryWindows.Tr("gallery_buttons_hint"), 34, Color.FromHex("#1E3A66"));
    }
}
