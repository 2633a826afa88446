using System.Numerics;
using Fizzmoor.Desktop.Gallery;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>Black texts centred on a white canvas, one per band of <see cref="BAND"/> canvas units from the top.</summary>
internal sealed class TextProbeScene : IGalleryScene
{
    public const float BAND = 300;

    private readonly string[] _texts;
    private readonly float _size;

    public TextProbeScene(float size, params string[] texts)
    {
        _texts = texts;
        _size = size;
    }

    public string Name => "text-probe";

    /// <summary>Canvas rows (top-down) of band <paramref name="i"/>.</summary>
    public static (float Top, float Bottom) Band(int i) => (i * BAND, (i + 1) * BAND);

    public void Build(Node root)
    {
        var canvas = new Node("Canvas");
        canvas.SetParent(root);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        GalleryUi.Image(canvas, "Paper", Vector2.Zero, new Vector2(Canvas.REFERENCE_WIDTH, Canvas.REFERENCE_HEIGHT), Color.White);
        for (var i = 0; i < _texts.Length; i++)
        {
            var (top, bottom) = Band(i);
            var y = Canvas.REFERENCE_HEIGHT / 2 - (top + bottom) / 2;
            GalleryUi.Label(canvas, "Probe" + i, new Vector2(0, y), new Vector2(1000, BAND), _texts[i], _size, Color.Black);
        }
    }
}
