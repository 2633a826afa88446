/*
 * Builds the node trees for the slot row in code. Create lays out one slot with the parts for its
 * three states together and hands them to a MetaTaskSlotView, whose Init later picks the visible
 * ones and fills in the price. CreateSpeakerIcon makes a loose icon that Init then hangs into the
 * slot's image container.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Makes a task slot (three backgrounds, the price star, the tick, the speaker icon place) and the speaker icons.</summary>
public static class MetaSlotFactory
{
    public static readonly Vector2 SLOT_SIZE = new(184, 232);

    /// <summary>
    /// Each type is also the ending of a sprite name in CreateSpeakerIcon, so a new type needs a
    /// matching meta_speaker_ sprite.
    /// </summary>
    public static readonly string[] SPEAKER_ICON_TYPES =
    {
        MetaGamePage.SPEAKER_TYPE_NARRATOR, MetaGamePage.SPEAKER_TYPE_FLAN, MetaGamePage.SPEAKER_TYPE_SOUFFLE, MetaGamePage.SPEAKER_TYPE_WITCH,
    };

    public static MetaTaskSlotView Create(Node parent, int index, Vector2 position)
    {
        // The index counts from zero but the node names from one: index 0 becomes "Slot1".
        var rect = SceneUi.Rect(parent, "Slot" + (index + 1), position, SLOT_SIZE);
        var slot = rect.Node.AddComponent<MetaTaskSlotView>();
        slot._bgLocked = Background(rect.Node, "BgLocked", "meta_slot_locked");
        slot._bgCurrent = Background(rect.Node, "BgCurrent", "meta_slot_current");
        slot._bgPassed = Background(rect.Node, "BgPassed", "meta_slot_passed");
        // The same 140 by 140 size as the speaker icon, so the icon fills it; change both
        // together.
        slot._imageContainer = SceneUi.Rect(rect.Node, "ImageContainer", new Vector2(0, 22), new Vector2(140, 140));
        var star = SceneUi.Rect(rect.Node, "Star", new Vector2(0, -78), new Vector2(150, 66));
        SceneUi.Image(star.Node, "Icon", new Vector2(-38, 0), new Vector2(66, 66), SceneUi.Sprite(star.Node, "icon_star"));
        // Left empty here; the slot's showCount writes the price during Init.
        slot._starCountField = SceneUi.Label(star.Node, "Count", new Vector2(26, 0), new Vector2(90, 60), "", 44, Color.White);
        slot._starTransform = star;
        slot._checkedIcon = SceneUi.Image(rect.Node, "Checked", new Vector2(56, 82), new Vector2(84, 84), SceneUi.Sprite(rect.Node, "meta_tick")).Node.GetComponent<RectTransform>();
        // the locked slot shows a padlock over its empty place
        SceneUi.Image(slot._bgLocked.Node, "Lock", new Vector2(0, 10), new Vector2(90, 104), SceneUi.Sprite(slot._bgLocked.Node, "nav_lock"));
        return slot;
    }

    private static RectTransform Background(Node slot, string name, string sprite)
    {
        var image = SceneUi.Image(slot, name, Vector2.Zero, SLOT_SIZE, SceneUi.Sprite(slot, sprite));
        // A background is visible in each of the three states, so the slot can take the pointer
        // whichever one is shown.
        image.RaycastTarget = true;
        return image.Node.GetComponent<RectTransform>()!;
    }

    public static RectTransform CreateSpeakerIcon(string type)
    {
        // The node has no parent yet; the caller must attach it.
        var node = new Node("SpeakerIcon_" + type);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(140, 140);
        var image = node.AddComponent<Image>();
        image.Sprite = SceneUi.Sprite(image.Node, "meta_speaker_" + type);
        // The icon lets the pointer through to the slot's background.
        image.RaycastTarget = false;
        return rect;
    }
}
