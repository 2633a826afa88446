using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Builds the map's offer view: three icon slots down the left side, one on the right, and the four icon templates.</summary>
public static class MapOfferViewBuilder
{
    public const float SLOT_X = 130;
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
            view._leftContainerList!.Add(SceneUi.Rect(root.Node, "Left" + i, new Vector2(SLOT_X, FIRST_SLOT_Y - i * SLOT_STEP), new Vector2(190, 190), new Vector2(0, 1)));
        view._rightContainerList!.Add(SceneUi.Rect(root.Node, "Right0", new Vector2(-SLOT_X, FIRST_SLOT_Y), new Vector2(190, 190), new Vector2(1, 1)));
        foreach (var name in new[] { DailyReward.NAME, LevelPassChest.NAME, SpecialOfferInitial.NAME, SpecialOfferPeriodic.NAME })
            view._mapOfferIconViewPrefabInfoList!.Add(new MapOfferIconViewPrefabInfo(name, ICON_TEMPLATE_PREFIX + name));
        return view;
    }
}
