/*
 * Assembles the map scene under the given root and returns its screen, with references wired by
 * hand. Three branches hang from the root: the camera, the world that holds the map, and a UI
 * canvas with the touch area and offers. Pack views are not made here; the map view receives
 * factories that create them on demand. The touch controller links the branches, holding the
 * camera, scroller and map view.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Builds the map scene: the camera, the world container with the map view and its scroller, the touch area and the screen.</summary>
public static class MapSceneBuilder
{
    /// <summary>Half the visible world height: the map region's arithmetic is written for a 14.6-unit-high view.</summary>
    public const float CAMERA_SIZE = 7.3f;

    public static MapScreen Build(Node sceneRoot)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        GameScenes.RegisterComponents();
        var cameraNode = new Node("MapCamera");
        cameraNode.SetParent(sceneRoot);
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = CAMERA_SIZE;
        camera.BackgroundColor = Color.FromHex("#7FC8F8");

        var world = new Node("World");
        world.SetParent(sceneRoot);
        var viewNode = new Node("MapView");
        viewNode.SetParent(world);
        var scrollerNode = new Node("MapScroller");
        scrollerNode.SetParent(viewNode);
        var scroller = scrollerNode.AddComponent<MapScroller>();
        var packParent = new Node("PackViewParent");
        packParent.SetParent(scrollerNode);
        // A child of the view node and not of the scroller, so scrolling, which moves the
        // scroller's own node, does not carry it along.
        var cloud = new Node("ComingSoonCloud");
        cloud.SetParent(viewNode);
        var cloudSprite = cloud.AddComponent<SpriteRenderer>();
        cloudSprite.Sprite = SceneUi.Sprite(cloudSprite.Node, "map_cloud");
        // Above pack art (0), badges (10) and stars (11), below the player's frame (1000).
        cloudSprite.SortingOrder = 20;
        cloud.SetActive(false);

        var map = new MapView
        {
            _camera = camera,
            _mapScroller = scroller,
            _packViewParent = packParent,
            _comingSoonCloud = cloud,
            _myUserFramePrefab = MapUserFrames.CreateMine,
        };
        for (var i = 0; i < MapView.FIRST_UNIQUE_PACK_TILES_SEQUENCE; i++)
        {
            // A lambda captures the loop variable itself, so without this copy every factory would
            // see its final value; with it, the second entry calls CreatePack(1).
            var local = i;
            map._packViewPrefabList.Add(() => MapPackFactory.CreatePack(local));
        }
        map._pack12ViewPrefab = () => MapPackFactory.CreatePack(11);
        // Attached only once its fields and factories are filled in, so it never joins the node
        // half configured.
        viewNode.AddComponent(map);

        var root = new Node("Screen_" + ScreenName.map);
        root.SetParent(sceneRoot);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayerName = View.SORTING_LAYER_NAME_SCREEN_UI;
        var content = SceneUi.Stretch(root, "Content");
        // the touch area lies under the shell and the windows, so their presses never scroll the map
        var touchArea = SceneUi.Stretch(content.Node, "MapTouchController");
        touchArea.Node.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        var touch = touchArea.Node.AddComponent<MapTouchController>();
        touch._camera = camera;
        touch._mapScroller = scroller;
        touch._mapView = map;

        var offers = MapOfferViewBuilder.Build(content.Node);

        // The world lies outside the screen's own node, so the screen needs this reference to
        // slide it in transitions and destroy it in clear.
        var screen = new MapScreen { _name = ScreenName.map, _camera = camera, _mapView = map, _worldContainer = world, _content = content, _mapOfferView = offers };
        root.AddComponent(screen);
        return screen;
    }
}
