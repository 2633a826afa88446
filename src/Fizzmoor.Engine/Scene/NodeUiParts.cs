namespace Fizzmoor.Engine;

// The UI components of one node that the draw walk and layout read without a search: the first of each type.
internal sealed class NodeUiParts
{
    public RectTransform? Rect;
    public Canvas? Canvas;
    public CanvasGroup? Group;
    public Image? Image;
    public Text? Text;

    public void Add(Component c)
    {
        switch (c)
        {
            case RectTransform r: Rect ??= r; break;
            case Canvas cv: Canvas ??= cv; break;
            case CanvasGroup g: Group ??= g; break;
            case Image im: Image ??= im; break;
            case Text t: Text ??= t; break;
        }
    }

    public void Remove(Component c)
    {
        if (Rect == c) Rect = null;
        else if (Canvas == c) Canvas = null;
        else if (Group == c) Group = null;
        else if (Image == c) Image = null;
        else if (Text == c) Text = null;
    }
}
