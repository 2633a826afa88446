using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Builds the map's offer view: three icon slots down the left side, one on the right, and the four icon templates.</summary>
public static class MapOfferViewBuilder
{
    // the icons keep to the strips along the map's sides that the road's badge numbers never reach
    public const float SLOT_X = 88;
    public const float SLOT_SCALE = 0.8f;
    // below the shell's inbox (left) and settings (right) buttons
    public const float FIRST_SLOT_Y = -540;
    public const float SLOT_STEP = 270;
    public const int LEFT_SLOTS = 3;
    public const string ICON_TEMPLATE_PREFIX = "views/offers/MapOfferIcon_";

    public static MapOfferView Build(Node parent)
    {
        var root = SceneUi.Stretch(parent, "MapOfferView");
        var view = root.Node.AddComponent<MapOfferView>();
        for (var i = 0; i < LEFT_SLOTS; i++)
            view._leftContainerList!.Add(Slot(root.Node, "Left" + i, new Vector2(SLOT_X, FIRST_SLOT_Y - i * SLOT_STEP), new Vector2(0, 1)));
        view._rightContainerList!.Add(Slot(root.Node, "Right0", new Vector2(-SLOT_X, FIRST_SLOT_Y), new Vector2(1, 1)));
        foreach (var name in new[] { DailyReward.NAME, LevelPassChest.NAME, SpecialOfferInitial.NAME, SpecialOfferPeriodic.NAME })
            view._mapOfferIconViewPrefabInfoList!.Add(new MapOfferIconViewPrefabInfo(name, ICON_TEMPLATE_PREFIX + name));
        return view;
    }

    private static RectTransform Slot(Node parent, string name, Vector2 position, Vector2 anchor)
    {
        var slot = SceneUi.Rect(parent, name, position, new Vector2(190, 190), anchor);
        slot.Node.LocalScale = new Vector3(SLOT_SCALE, SLOT_SCALE, 1);
        return slot;
    }
}
