/*
 * Builds a gallery screen from code: stages for two burst animations on top, a grid of effect
 * tiles under them and the melodies under that. Build adds the managers and settings first, then
 * the world burst, the canvas with its tiles, and last the components that drive them. Each tile
 * carries a SoundTile, which SoundsGalleryInput on the root looks up under the pointer to choose
 * the sound. The canvas burst is shared: a click moves and restarts it, while a BurstReplay also
 * holds it as its target.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// Every sound effect as a tile (click to play it and to burst over it), the melodies below, and the skeletal burst
/// in its world (left) and canvas (right) forms, replaying in turn.
/// </summary>
public sealed partial class SoundsScene : IGalleryScene
{
    private const int COLUMNS = 4;
    private static readonly Vector2 Tile = new(255, 60);
    /// <summary>
    /// Center-to-center step of the grid; less the tile size it leaves gaps of 8 across and 6 down,
    /// and four columns span 4 * 263 - 8 = 1044 units.
    /// </summary>
    private static readonly Vector2 Pitch = new(263, 66);

    /// <inheritdoc />
    public string Name => "sounds";

    /// <inheritdoc />
    public void Build(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<LocalizationManager>();
        root.AddComponent<SoundManager>();
        // The settings come from the host's preferences, so the root must already belong to a
        // host; without one the build stops here with both managers already added.
        Controller.Instance.readSettings(root.Host?.Preferences ?? throw new InvalidOperationException("The gallery's root belongs to no engine host."));
        GalleryUi.Backdrop(root);
        var worldBurst = WorldBurst(root);

        var canvasNode = new Node("Canvas");
        canvasNode.SetParent(root);
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<RectTransform>();
        Localized(canvasNode, "Title", new Vector2(0, 880), 64, "gallery_sounds_title");
        Localized(canvasNode, "Hint", new Vector2(0, 815), 34, "gallery_sounds_hint");
        // Dark stages, so the pale particles show against the sky.
        GalleryUi.Image(canvasNode, "WorldStage", new Vector2(-335, 600), new Vector2(390, 400), Color.FromHex("#22304AE0"), GalleryUi.Panel(canvasNode));
        GalleryUi.Image(canvasNode, "CanvasStage", new Vector2(335, 600), new Vector2(390, 400), Color.FromHex("#22304AE0"), GalleryUi.Panel(canvasNode));
        GalleryUi.Label(canvasNode, "WorldLabel", new Vector2(-335, 435), new Vector2(300, 40), "world", 26, Color.FromHex("#DDE8FF"));
        GalleryUi.Label(canvasNode, "CanvasLabel", new Vector2(335, 435), new Vector2(300, 40), "canvas", 26, Color.FromHex("#DDE8FF"));

        var effects = Enum.GetValues<SoundName>().Where(n => n != SoundName.None && !IsMelody(n)).ToArray();
        // Columns are centered on x = 0 and whole rows step down from 350: tile 5 is column 1, row
        // 1, at (-131.5, 284).
        for (var i = 0; i < effects.Length; i++)
            AddTile(canvasNode, effects[i], false, new Vector2((i % COLUMNS - 1.5f) * Pitch.X, 350 - i / COLUMNS * Pitch.Y));
        var melodies = Enum.GetValues<SoundName>().Where(IsMelody).ToArray();
        // Rounds the effect rows up, so a part-filled row still counts, and adds 24 units of
        // space: 9 effects take 3 rows, giving 350 - 198 - 24 = 128.
        var top = 350 - (effects.Length + COLUMNS - 1) / COLUMNS * Pitch.Y - 24;
        for (var i = 0; i < melodies.Length; i++)
            AddTile(canvasNode, melodies[i], true, new Vector2((i % COLUMNS - 1.5f) * Pitch.X, top - i / COLUMNS * Pitch.Y));

        // Made after the tiles so it is drawn over them, and on the same canvas so a clicked
        // tile's anchored position can be copied to it as it is.
        var canvasBurst = CanvasBurst(canvasNode);
        var input = root.AddComponent<SoundsGalleryInput>();
        input.Burst = canvasBurst;
        var replay = root.AddComponent<BurstReplay>();
        replay.Target = worldBurst;
        replay.Offset = 0.3f;
        var replayCanvas = root.AddComponent<BurstReplay>();
        replayCanvas.Target = canvasBurst;
    }

    private static FZMSpineAnimation WorldBurst(Node root)
    {
        var node = new Node("WorldBurst");
        node.SetParent(root);
        node.SetActive(false);
        // World units here are canvas units divided by 100: this is (-335, 620), level with the
        // canvas burst and over the left stage.
        node.LocalPosition = new Vector3(-3.35f, 6.2f, 0);
        node.AddComponent(new SkeletonAnimation { sortingLayerName = "AboveUI", skeletonName = "burst" });
        var anim = (FZMSpineAnimation)node.AddComponent(new FZMSpineAnimation { startingAnimation = "burst", _hideOnComplete = false });
        anim.SetSkeletonGraphicColor(Color.FromHex("#FF9AE6"));
        // Switched on only now, so activation finds the skeleton, the animation and the tint in
        // place.
        node.SetActive(true);
        return anim;
    }

    private static FZMSpineAnimation CanvasBurst(Node canvas)
    {
        var node = GalleryUi.Rect(canvas, "CanvasBurst", new Vector2(335, 620), new Vector2(10, 10)).Node;
        node.SetActive(false);
        node.AddComponent(new SkeletonGraphic { skeletonName = "burst" });
        var anim = (FZMSpineAnimation)node.AddComponent(new FZMSpineAnimation { startingAnimation = "burst", _hideOnComplete = false });
        node.SetActive(true);
        return anim;
    }

    private static void AddTile(Node canvas, SoundName sound, bool melody, Vector2 at)
    {
        var image = GalleryUi.Image(canvas, sound.ToString(), at, Tile, melody ? Color.FromHex("#FFD27A") : Color.White,
            melody ? GalleryUi.Panel(canvas) : GalleryUi.Button(canvas));
        image.Node.AddComponent(new SoundTile { Sound = sound, IsMelody = melody });
        var label = GalleryUi.Label(image.Node, "Label", Vector2.Zero, Tile - new Vector2(24, 6), Spaced(sound), 21,
            melody ? Color.FromHex("#5A3A00") : Color.White, TextAlignment.Center, wrap: true);
        label.RaycastTarget = false;
    }

    private static void Localized(Node canvas, string name, Vector2 at, float size, string key)
    {
        var text = GalleryUi.Label(canvas, name, at, new Vector2(1000, size * 1.4f), "", size, Color.White);
        text.Node.AddComponent(new TMPTextLocalizer { m_Key = key });
    }

    /// <summary>
    /// The name's ending alone decides, case-sensitively, so a new looping sound named otherwise
    /// lands among the effects and plays once.
    /// </summary>
    private static bool IsMelody(SoundName n) => n.ToString() is var s && (s.EndsWith("Intro", StringComparison.Ordinal) || s.EndsWith("Loop", StringComparison.Ordinal));

    private static string Spaced(SoundName n) => CamelBreak().Replace(n.ToString().Replace('_', ' '), " ");

    /// <summary>
    /// Matches empty positions, so no letter is lost: "UIButton_Click" becomes "UI Button Click",
    /// the second choice splitting a run of capitals before its last one.
    /// </summary>
    [GeneratedRegex("(?<=[a-z0-9])(?=[A-Z])|(?<=[A-Z])(?=[A-Z][a-z])")]
    private static partial Regex CamelBreak();
}
