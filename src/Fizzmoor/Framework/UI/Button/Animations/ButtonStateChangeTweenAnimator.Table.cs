/*
 * Holds the keyframes that make a button's parts shrink when pressed and spring back when
 * released, one entry per named part. The table is built once, when the class's static fields are
 * initialised, and then shared by every reader. Four base pairs of press and release rows
 * (background, edge, field, icon) are written out by hand. The other corners and the left icon are
 * derived from them by flipping signs, so an edit to a base list carries over to its mirrored
 * parts.
 */
namespace Fizzmoor;

public sealed partial class ButtonStateChangeTweenAnimator
{
    /// <summary>
    /// These names are matched to a state's direct children, so a renamed child needs the same
    /// change here.
    /// </summary>
    public const string ANIM_PART_NAME_BG = "Bg";
    public const string ANIM_PART_NAME_FIELD_SPR = "FieldSpr";
    public const string ANIM_PART_NAME_FIELD_EXTRA_SPR = "FieldExtraSpr";
    public const string ANIM_PART_NAME_RIGHT_DOWN_EDGE_BUBBLES = "EdgeBubbles_R_D";
    public const string ANIM_PART_NAME_LEFT_DOWN_EDGE_BUBBLES = "EdgeBubbles_L_D";
    public const string ANIM_PART_NAME_RIGHT_UP_EDGE_BUBBLES = "EdgeBubbles_R_U";
    public const string ANIM_PART_NAME_LEFT_UP_EDGE_BUBBLES = "EdgeBubbles_L_U";
    public const string ANIM_PART_NAME_LEFT_ICON = "LeftIcon";
    public const string ANIM_PART_NAME_RIGHT_ICON = "RightIcon";

    /// <summary>
    /// Turns the rows' frame counts into time: at 75 a frame lasts about 13.3 ms, so raising it
    /// shortens every animation.
    /// </summary>
    private static readonly int _animFps = 75;

    // Table order matters: layers are built in this order.
    private static readonly List<ButtonStateChangeAnimData> _animDataMap = buildAnimDataMap();

    /// <summary>The keyframe table in its fixed order.</summary>
    public static IReadOnlyList<ButtonStateChangeAnimData> AnimDataMap => _animDataMap;

    /// <summary>Frames per second the table is played at.</summary>
    public static int AnimFps => _animFps;

    private static List<ButtonStateChangeAnimData> buildAnimDataMap()
    {
        // Scale dips below its resting value, then wobbles towards about 82%. The counts add up to
        // 7 + 4 × 11 = 51 frames, or 680 ms.
        var bgDown = rows(
            (0, 0, 100, 100, 7),
            (0, 0, 73.4131f, 73.465f, 11),
            (0, 0, 83.5556f, 83.6121f, 11),
            (0, 0, 80.5511f, 80.6015f, 11),
            (0, 0, 82.4463f, 82.5012f, 11),
            (0, 0, 81.9366f, 81.9931f, 0));
        // Starts at the scale where the press ended, so the part does not jump, overshoots to
        // about 111% and settles at exactly 100.
        var bgUp = rows(
            (0, 0, 81.9366f, 81.9931f, 12),
            (0, 0, 111.1115f, 111.1908f, 10),
            (0, 0, 94.8715f, 94.9387f, 10),
            (0, 0, 103.8452f, 103.9185f, 10),
            (0, 0, 98.2895f, 98.3612f, 10),
            (0, 0, 101.1536f, 101.2253f, 10),
            (0, 0, 99.4614f, 99.5316f, 10),
            (0, 0, 100, 100, 0));
        // Written for the lower right corner. x shrinks from 189 to 156.35 along with the scale,
        // which keeps the corner close to the shrinking background.
        var edgeDown = rows(
            (189, -32.8f, 100, 100, 10),
            (133.5f, -24.7f, 74.2371f, 74.2859f, 11),
            (157.25f, -28.5f, 86.3831f, 86.4441f, 11),
            (152.4f, -27.8f, 83.9661f, 84.0271f, 11),
            (157.45f, -28.5f, 86.6028f, 86.6669f, 11),
            (156.35f, -28.3f, 85.8002f, 85.8582f, 0));
        // The last row equals the first press row, so a full press and release brings the corner
        // back to its start.
        var edgeUp = rows(
            (156.35f, -28.3f, 85.8002f, 85.8582f, 14),
            (205.5f, -33.55f, 114.0656f, 114.1479f, 10),
            (179.5f, -31.2f, 97.3938f, 97.464f, 10),
            (196.35f, -34, 106.6086f, 106.6833f, 10),
            (185.9f, -32.25f, 100.9033f, 100.9766f, 10),
            (191.25f, -33.15f, 103.8437f, 103.9169f, 11),
            (188.1f, -32.65f, 102.1057f, 102.179f, 9),
            (189, -32.8f, 100, 100, 0));
        var fieldDown = rows(
            (0, 0, 100, 100, 9),
            (0, 0, 72.3129f, 72.3602f, 19),
            (0, 0, 84.1446f, 84.2041f, 11),
            (0, 0, 81.7902f, 81.8497f, 11),
            (0, 0, 84.3582f, 84.4208f, 5),
            (0, 0, 83.577f, 83.6334f, 0));
        var fieldUp = rows(
            (0, 0, 83.577f, 83.577f, 15),
            (0, 0, 111.1099f, 111.1099f, 11),
            (0, 0, 94.87f, 94.87f, 10),
            (0, 0, 103.8452f, 103.8452f, 10),
            (0, 0, 98.288f, 98.288f, 10),
            (0, 0, 101.152f, 101.152f, 10),
            (0, 0, 99.4583f, 99.4583f, 10),
            (0, 0, 100, 100, 0));
        var iconDown = rows(
            (157.15f, 0.95f, 100, 100, 9),
            (109.1f, -1.15f, 72.3129f, 72.3602f, 11),
            (129.65f, -0.4f, 84.1446f, 84.2041f, 11),
            (124.75f, -0.4f, 81.7902f, 81.8497f, 11),
            (129.65f, -0.25f, 84.3582f, 86.6669f, 11),
            (127.85f, -0.25f, 83.577f, 83.6334f, 0));
        var iconUp = rows(
            (127.85f, -0.25f, 83.577f, 83.6319f, 15),
            (174.7f, 1.2f, 111.1099f, 111.1893f, 11),
            (148.95f, 0.8f, 94.87f, 94.9387f, 10),
            (163.15f, 1, 103.8452f, 103.9169f, 10),
            (154.4f, 0.85f, 98.288f, 98.3582f, 10),
            (158.95f, 0.95f, 101.152f, 101.2238f, 10),
            (156.25f, 0.85f, 99.4598f, 99.5316f, 10),
            (157.15f, 0.95f, 100, 100, 0));

        // Both field parts hold the same two list objects, so changing a row list in place would
        // alter both. Mirrored entries have lists of their own.
        return new List<ButtonStateChangeAnimData>
        {
            new(ANIM_PART_NAME_BG, bgDown, bgUp),
            new(ANIM_PART_NAME_RIGHT_DOWN_EDGE_BUBBLES, edgeDown, edgeUp),
            new(ANIM_PART_NAME_RIGHT_UP_EDGE_BUBBLES, mirror(edgeDown, 1, -1), mirror(edgeUp, 1, -1)),
            new(ANIM_PART_NAME_LEFT_DOWN_EDGE_BUBBLES, mirror(edgeDown, -1, 1), mirror(edgeUp, -1, 1)),
            new(ANIM_PART_NAME_LEFT_UP_EDGE_BUBBLES, mirror(edgeDown, -1, -1), mirror(edgeUp, -1, -1)),
            new(ANIM_PART_NAME_FIELD_SPR, fieldDown, fieldUp),
            new(ANIM_PART_NAME_FIELD_EXTRA_SPR, fieldDown, fieldUp),
            new(ANIM_PART_NAME_LEFT_ICON, mirror(iconDown, -1, 1), mirror(iconUp, -1, 1)),
            new(ANIM_PART_NAME_RIGHT_ICON, iconDown, iconUp),
        };
    }

    /// <summary>
    /// Row order is playing order, and each list closes with a 0-frame row that adds no time.
    /// </summary>
    private static List<LayerData> rows(params (float x, float y, float sx, float sy, int frames)[] values)
    {
        var list = new List<LayerData>(values.Length);
        foreach (var v in values) list.Add(new LayerData(v.x, v.y, v.sx, v.sy, v.frames));
        return list;
    }

    /// <summary>
    /// Flips positions only; scales and frame counts are copied, so mirrored parts keep the same
    /// timing and their artwork is not turned over. With signs (-1, 1) the row at (189, -32.8)
    /// becomes (-189, -32.8), the lower left corner.
    /// </summary>
    private static List<LayerData> mirror(List<LayerData> source, float xSign, float ySign)
    {
        var list = new List<LayerData>(source.Count);
        // Makes new rows rather than changing the source, which is itself used in the table and
        // mirrored several times.
        foreach (var d in source) list.Add(new LayerData(d.x * xSign, d.y * ySign, d.scaleXPercent, d.scaleYPercent, d.framesCount));
        return list;
    }
}
