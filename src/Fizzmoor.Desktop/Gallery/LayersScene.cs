using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// Sprites on several sorting layers around a UI panel with texts of several sizes, alignments and alphas, and
/// canvas groups fading a subtree. World units are 100 canvas pixels, origin at the centre, y up.
/// </summary>
public sealed class LayersScene : IGalleryScene
{
    /// <summary>Ink colour of texts on the cream panel.</summary>
    public static readonly Color INK = Color.FromHex("#1E3A66");

    /// <summary>Colour of the dark strip the alpha swatches sit on.</summary>
    public static readonly Color STRIP = Color.FromHex("#22304A");

    /// <summary>World sprites of the scene itself (background included).</summary>
    public const int OWN_SPRITES = 9;

    /// <summary>Texts of the scene itself.</summary>
    public const int OWN_TEXTS = 15;

    /// <summary>Makes the scene as the gallery shows it.</summary>
    public LayersScene()
        : this(0, 0)
    {
    }

    /// <summary>Makes the scene with a crowd of extra sprites and texts (benchmarks).</summary>
    public LayersScene(int crowdSprites, int crowdTexts)
    {
        CrowdSprites = crowdSprites;
        CrowdTexts = crowdTexts;
    }

    /// <summary>Extra sprites drawn behind everything but the background.</summary>
    public int CrowdSprites { get; }

    /// <summary>Extra small texts.</summary>
    public int CrowdTexts { get; }

    /// <inheritdoc />
    public string Name => "layers";

    /// <inheritdoc />
    public void Build(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        GalleryUi.Backdrop(root);
        // On "Default", below the background: it must never show.
        GalleryUi.WorldSprite(root, "HiddenCube", GalleryUi.Sprite(root, "cube_red"), new Vector2(-3.9f, -8.0f), 1.2f, "Default", 100);

        // A row of cubes on one layer, each order higher than the last, so each overlaps its left neighbour.
        for (var i = 0; i < 5; i++)
            GalleryUi.WorldSprite(root, "RowCube" + i, GalleryUi.Sprite(root, GalleryUi.CUBES[i]), new Vector2(-2.8f + 1.4f * i, 6.9f), 1.35f, "board_elements", i);

        // Below the UI (partly hidden by the panel) and above it (over the panel's corner).
        GalleryUi.WorldSprite(root, "BelowUiCube", GalleryUi.Sprite(root, "cube_blue"), new Vector2(-4.3f, -1.0f), 1.6f, "screen_ui");
        GalleryUi.WorldSprite(root, "AboveUiCube", GalleryUi.Sprite(root, "cube_purple"), new Vector2(4.0f, 3.3f), 1.4f, "AboveUI");

        LayersCrowd.AddSprites(root, CrowdSprites);
        var canvas = LayersPanel.Build(root);
        LayersCrowd.AddTexts(canvas, CrowdTexts);
    }
}
