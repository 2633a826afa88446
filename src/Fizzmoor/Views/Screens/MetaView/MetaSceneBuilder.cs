using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Builds the meta screen's scene: the page pictures, the speech balloon and the row of five task slots.</summary>
public static class MetaSceneBuilder
{
    public const float SLOTS_Y = 480;
    public const float SLOT_STEP = 200;
    public const int SLOT_COUNT = 5;
    public static readonly Color INK = Color.FromHex("#3B2A1A");

    public static MetaScreen Build(Node sceneRoot)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        var root = new Node("Screen_" + ScreenName.meta);
        root.SetParent(sceneRoot);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingLayerName = View.SORTING_LAYER_NAME_SCREEN_UI;
        var content = SceneUi.Stretch(root, "Content");
        // the whole screen takes the taps that turn the pages
        content.Node.AddComponent<Image>().Color = new Color(0.98f, 0.94f, 0.86f, 1f);
        var pages = SceneUi.Stretch(content.Node, "PageBgContainer");

        var balloon = SceneUi.Rect(content.Node, "Balloon", new Vector2(0, 270), new Vector2(1000, 440), new Vector2(0.5f, 0f));
        balloon.Node.AddComponent<CanvasGroup>();
        var bg = SceneUi.Image(balloon.Node, "Bg", Vector2.Zero, new Vector2(1000, 440), SceneUi.Sprite("meta_balloon"));
        bg.Type = ImageType.Sliced;
        SceneUi.Image(balloon.Node, "NamePlate", new Vector2(-290, 200), new Vector2(380, 96), SceneUi.Sprite("meta_name_plate")).Type = ImageType.Sliced;
        var speaker = SceneUi.Label(balloon.Node, "Speaker", new Vector2(-290, 204), new Vector2(360, 80), "", 50, Color.White);
        var message = SceneUi.Label(balloon.Node, "Message", new Vector2(0, -30), new Vector2(880, 300), "", 46, INK);
        message.Wrap = true;
        message.Alignment = TextAlignment.TopLeft;
        SceneUi.Image(balloon.Node, "TapHint", new Vector2(440, -180), new Vector2(70, 70), SceneUi.Sprite("meta_tap_hint"));

        var slots = SceneUi.Rect(content.Node, "SlotsContainer", new Vector2(0, SLOTS_Y), new Vector2(1040, 260), new Vector2(0.5f, 0f));
        var screen = new MetaScreen
        {
            _name = ScreenName.meta,
            _content = content,
            _pageBgContainer = pages,
            _balloon = balloon,
            _speakerText = speaker,
            _messageText = message,
            _slotsContainer = slots,
        };
        SceneUi.Image(slots.Node, "Shelf", new Vector2(0, -10), new Vector2(1040, 250), SceneUi.Sprite("meta_slot_shelf")).Type = ImageType.Sliced;
        for (var i = 0; i < SLOT_COUNT; i++) screen._taskSlotViewList.Add(MetaSlotFactory.Create(slots.Node, i, new Vector2((i - 2) * SLOT_STEP, 0)));
        screen._firstSlotRegion = SceneUi.Rect(slots.Node, "FirstSlotRegion", new Vector2(-2 * SLOT_STEP, 0), new Vector2(200, 250));
        foreach (var id in MetaPageImagesFactory.CHAPTER_IDS)
        {
            var chapter = id;
            screen._imagesStorageList.Add((chapter, parent => MetaPageImagesFactory.Create(parent, chapter)));
        }
        foreach (var type in MetaSlotFactory.SPEAKER_ICON_TYPES)
        {
            var speakerType = type;
            screen._speakerIconList.Add((speakerType, () => MetaSlotFactory.CreateSpeakerIcon(speakerType)));
        }
        root.AddComponent(screen);
        return screen;
    }
}
