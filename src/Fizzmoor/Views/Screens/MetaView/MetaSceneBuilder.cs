/*
 * Builds the meta screen's node tree in code and hands its parts to a new MetaScreen. Build makes
 * the canvas and full-screen content first, then the page container, the balloon and the slot row,
 * and stores the ones the screen works with in its fields. Page pictures and speaker icons are
 * registered as delegates, to be made when the screen calls them. The layout constants are shared:
 * MetaPageImagesFactory places the cast by STAGE_Y.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Builds the meta screen's scene: the page pictures, the speech balloon and the row of five task slots.</summary>
public static class MetaSceneBuilder
{
    /// <summary>
    /// The slot row is 260 high around this line and so spans 350 to 610; the balloon spans 50 to
    /// 490, so the two overlap when both are shown.
    /// </summary>
    public const float SLOTS_Y = 480;
    public const float SLOT_STEP = 200;
    public const int SLOT_COUNT = 5;
    public static readonly Color INK = Color.FromHex("#3B2A1A");

    /// <summary>The balloon's middle above the screen's bottom edge, its size, and its name plate's middle and size in it.</summary>
    public const float BALLOON_Y = 270;
    public static readonly Vector2 BALLOON_SIZE = new(1000, 440);
    public const float NAME_PLATE_Y = 200;
    /// <summary>
    /// Half this height goes into STAGE_Y, 270 + 200 + 48 = 518, so resizing the plate can also
    /// move or shrink the cast.
    /// </summary>
    public static readonly Vector2 NAME_PLATE_SIZE = new(380, 96);

    /// <summary>Canvas units above the screen's bottom edge the story's cast stands on: the top of the balloon's name plate.</summary>
    public static float STAGE_Y => BALLOON_Y + NAME_PLATE_Y + NAME_PLATE_SIZE.Y / 2;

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

        var balloon = SceneUi.Rect(content.Node, "Balloon", new Vector2(0, BALLOON_Y), BALLOON_SIZE, new Vector2(0.5f, 0f));
        balloon.Node.AddComponent<CanvasGroup>();
        var bg = SceneUi.Image(balloon.Node, "Bg", Vector2.Zero, BALLOON_SIZE, SceneUi.Sprite(balloon.Node, "meta_balloon"));
        bg.Type = ImageType.Sliced;
        SceneUi.Image(balloon.Node, "NamePlate", new Vector2(-290, NAME_PLATE_Y), NAME_PLATE_SIZE, SceneUi.Sprite(balloon.Node, "meta_name_plate")).Type = ImageType.Sliced;
        var speaker = SceneUi.Label(balloon.Node, "Speaker", new Vector2(-290, NAME_PLATE_Y + 4), new Vector2(360, 80), "", 50, Color.White);
        var message = SceneUi.Label(balloon.Node, "Message", new Vector2(0, -30), new Vector2(880, 300), "", 46, INK);
        // The typing in MetaScreen finds line breaks by watching the preferred height grow, which
        // depends on wrapping at this label's width.
        message.Wrap = true;
        message.Alignment = TextAlignment.TopLeft;
        SceneUi.Image(balloon.Node, "TapHint", new Vector2(440, -180), new Vector2(70, 70), SceneUi.Sprite(balloon.Node, "meta_tap_hint"));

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
        SceneUi.Image(slots.Node, "Shelf", new Vector2(0, -10), new Vector2(1040, 250), SceneUi.Sprite(slots.Node, "meta_slot_shelf")).Type = ImageType.Sliced;
        // Slots sit at -400, -200, 0, 200 and 400. The 2 is the middle index of five slots and has
        // to change along with SLOT_COUNT.
        for (var i = 0; i < SLOT_COUNT; i++) screen._taskSlotViewList.Add(MetaSlotFactory.Create(slots.Node, i, new Vector2((i - 2) * SLOT_STEP, 0)));
        screen._firstSlotRegion = SceneUi.Rect(slots.Node, "FirstSlotRegion", new Vector2(-2 * SLOT_STEP, 0), new Vector2(200, 250));
        foreach (var id in MetaPageImagesFactory.CHAPTER_IDS)
        {
            var chapter = id;
            // Only the recipe is stored: the chapter's pictures are created when the delegate is
            // called, and are laid out for the canvas size of that moment.
            screen._imagesStorageList.Add((chapter, parent => MetaPageImagesFactory.Create(parent, chapter)));
        }
        foreach (var type in MetaSlotFactory.SPEAKER_ICON_TYPES)
        {
            var speakerType = type;
            screen._speakerIconList.Add((speakerType, () => MetaSlotFactory.CreateSpeakerIcon(speakerType)));
        }
        // Added last, so whatever the component does on being added finds its fields and lists
        // filled.
        root.AddComponent(screen);
        return screen;
    }
}
