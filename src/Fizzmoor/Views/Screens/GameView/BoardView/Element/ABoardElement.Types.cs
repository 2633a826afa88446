/*
 * Gives board elements their shared identifiers and the base numbers for falling and hiding. The
 * strings are compared by value and nothing here changes at run time, so the other methods of the
 * class read these members without any set-up. fall() starts from the standard speed and
 * acceleration, and onFallUpdate() adds the acceleration before it moves: from 9 layout units the
 * first frame travels 10, unless the cap is lower. showHideAnim() scales the hide time by the
 * game's animation ratio and divides by 1000, so a ratio of 1 waits one second. The name table
 * serves getElementSpecificNameByType(), which throws for a type that has no row.
 */
namespace Fizzmoor;

/// <summary>The vocabulary every part of the game shares about board elements: types, resolve types, colours, wave strengths.</summary>
public abstract partial class ABoardElement
{
    public const string TYPE_SIMPLE = "be_simple";
    public const string TYPE_STATIC_OBSTACLE = "be_static_obstacle";
    /// <summary>
    /// The string differs from the constant's name here and in several others, such as TYPE_BOWL
    /// and TYPE_HORSE_BRING_DOWN, so a type must be matched through its constant and not by a
    /// string built from the name.
    /// </summary>
    public const string TYPE_JAM = "be_item_obstacle";
    public const string TYPE_BOWL = "be_item_creator";
    public const string TYPE_BOWL_FISH_ITEM = "be_ic_carrot";
    public const string TYPE_JAM_SUB_ITEM = "be_sub_item";
    public const string TYPE_DYNAMIC_UNRESOLVABLE = "be_dynamic_unresolvable";
    public const string TYPE_SPREADING_OBSTACLE = "be_spreading_obstacle";
    public const string TYPE_MOVING_OBSTACLE = "be_moving_obstacle";
    public const string TYPE_COLOR_MV_OBSTACLE = "be_color_mv_obstacle";
    public const string TYPE_COLOR_ST_OBSTACLE = "be_color_st_obstacle";
    /// <summary>
    /// Shares the specific name "bring_down" with TYPE_SMILE_BRING_DOWN, so a specific name cannot
    /// be turned back into one type.
    /// </summary>
    public const string TYPE_HORSE_BRING_DOWN = "be_building_stone";
    public const string TYPE_SMILE_BRING_DOWN = "be_bridge_wood";
    public const string TYPE_SOLID_OBSTACLE = "be_t_b_pig_bomb_only";
    public const string TYPE_COLOR_CHAMOMILE_FIVE = "be_color_chamomile_five";
    public const string TYPE_COLOR_CHAMOMILE_FOUR = "be_color_chamomile_four";
    public const string TYPE_COLOR_CHAMOMILE_THREE = "be_color_chamomile_three";
    public const string TYPE_SURPRISE_ELEMENT = "be_surprise_element";
    public const string TYPE_DESTROYER = "be_destroyer";
    public const string TYPE_CAGE = "be_cage";
    public const string TYPE_DROPPING_CAGE = "be_dropping_cage";
    public const string TYPE_JELLY = "be_jelly";
    public const string TYPE_POPSICLE = "be_popsicle";
    public const string TYPE_POPSICLE_COVER = "be_popsicle_cover";
    public const string TYPE_ITEM_PART = "be_item_part";
    public const string TYPE_RADIAL_BOMB = "be_radial_bomb";
    public const string TYPE_LINE_BOMB_HORIZONTAL = "be_line_bomb_horizontal";
    public const string TYPE_LINE_BOMB_VERTICAL = "be_line_bomb_vertical";
    /// <summary>
    /// Has no row in the specific-name table, like TYPE_CROSS_X_BOMB and TYPE_MULTI_COLOR_BOMB,
    /// while the radial, line and cross bombs have one.
    /// </summary>
    public const string TYPE_X_BOMB = "be_x_bomb";
    public const string TYPE_CROSS_BOMB = "be_cross_bomb";
    public const string TYPE_CROSS_X_BOMB = "be_cross_x_bomb";
    public const string TYPE_MULTI_COLOR_BOMB = "be_multi_color_bomb";
    public const string TYPE_EMPTY = "be_empty";

    /// <summary>
    /// resetForReuse() puts both the initial and the current resolve type back to this value.
    /// </summary>
    public const string RESOLVE_TYPE_SIMPLE = "resolve_type_simple";
    public const string RESOLVE_TYPE_HORIZONTAL = "resolve_type_horizontal";
    public const string RESOLVE_TYPE_VERTICAL = "resolve_type_vertical";
    public const string RESOLVE_TYPE_RADIAL = "resolve_type_radial";
    public const string RESOLVE_TYPE_X = "resolve_type_x";
    public const string RESOLVE_TYPE_MULTI_COLOR = "resolve_type_multi_color";
    public const string RESOLVE_TYPE_CROSS = "resolve_type_cross";
    public const string RESOLVE_TYPE_CROSS_AND_X = "resolve_type_cross_and_x";
    public const string RESOLVE_TYPE_RADIAL_DOUBLE = "resolve_type_radial_double";
    public const string RESOLVE_TYPE_MULTI_COLOR_DOUBLE = "resolve_type_multi_color_double";
    /// <summary>
    /// A combination exists in one order of its parts: radial comes before horizontal, vertical or
    /// cross, and multi colour before its partner. Code that picks one for two bombs must give the
    /// same constant whichever bomb comes first.
    /// </summary>
    public const string RESOLVE_TYPE_RADIAL_HORIZONTAL = "resolve_type_radial_horizontal";
    public const string RESOLVE_TYPE_RADIAL_VERTICAL = "resolve_type_radial_vertical";
    public const string RESOLVE_TYPE_RADIAL_CROSS = "resolve_type_radial_cross";
    public const string RESOLVE_TYPE_MULTI_COLOR_RADIAL = "resolve_type_multi_color_radial";
    public const string RESOLVE_TYPE_MULTI_COLOR_HORIZONTAL = "resolve_type_multi_color_horizontal";
    public const string RESOLVE_TYPE_MULTI_COLOR_VERTICAL = "resolve_type_multi_color_vertical";
    public const string RESOLVE_TYPE_MULTI_COLOR_X = "resolve_type_multi_color_x";

    /// <summary>
    /// These are declared alphabetically, which is not the order of COLORS: blue is first here but
    /// has index 2 there, after red and green.
    /// </summary>
    public const string COLOR_BLUE = "blue";
    public const string COLOR_GREEN = "green";
    public const string COLOR_ORANGE = "orange";
    public const string COLOR_PURPLE = "purple";
    public const string COLOR_RED = "red";
    public const string COLOR_YELLOW = "yellow";

    /// <summary>The six board colours in their canonical order.</summary>
    public static readonly IReadOnlyList<string> COLORS =
        [COLOR_RED, COLOR_GREEN, COLOR_BLUE, COLOR_PURPLE, COLOR_YELLOW, COLOR_ORANGE];

    /// <summary>
    /// The strength resetForReuse() restores, so a kind that needs another must set it again after
    /// a reuse.
    /// </summary>
    public const string BOMB_WAVE_APPLICABILITY_STRONG = "BOMB_WAVE_APPLICABILITY_STRONG";
    public const string BOMB_WAVE_APPLICABILITY_MEDIUM = "BOMB_WAVE_APPLICABILITY_MEDIUM";
    /// <summary>
    /// BombWaveApplicability reports this while a cage or dropping cage is attached, whatever the
    /// element's own value: even one set to NONE reads as weak until the overlay is gone.
    /// </summary>
    public const string BOMB_WAVE_APPLICABILITY_WEAK = "BOMB_WAVE_APPLICABILITY_WEAK";
    public const string BOMB_WAVE_APPLICABILITY_NONE = "BOMB_WAVE_APPLICABILITY_NONE";

    /// <summary>
    /// The explosion radius an element returns to in resetForReuse().
    /// </summary>
    public const int SINGLE_EXPLOSION_RADIUS = 1;
    public const int DOUBLE_EXPLOSION_RADIUS = 2;

    /// <summary>Milliseconds between a removed element's disappearance and its clear.</summary>
    public const float HIDE_DURATION = 1000f;

    /// <summary>Start speed of a fall, board units per frame.</summary>
    public const float FALL_STANDARD_SPEED = 9 * Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;

    /// <summary>Fall acceleration, board units per frame per frame.</summary>
    public const float FALL_STANDARD_ACC = 1 * Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;

    /// <summary>Player-facing names of the types, used by tracking.</summary>
    public static readonly IReadOnlyDictionary<string, string> ELEMENT_TYPE_TO_SPECIFIC_NAME = new Dictionary<string, string>
    {
        [TYPE_SIMPLE] = "cube",
        [TYPE_STATIC_OBSTACLE] = "chocolate_biscuit",
        [TYPE_BOWL_FISH_ITEM] = "bowl_fish",
        [TYPE_JAM_SUB_ITEM] = "blackberry",
        [TYPE_SPREADING_OBSTACLE] = "marshmallow",
        [TYPE_MOVING_OBSTACLE] = "chocolate_macaroon",
        [TYPE_COLOR_MV_OBSTACLE] = "colored_macaroon",
        [TYPE_COLOR_ST_OBSTACLE] = "colored_biscuit",
        [TYPE_HORSE_BRING_DOWN] = "bring_down",
        [TYPE_SMILE_BRING_DOWN] = "bring_down",
        [TYPE_SOLID_OBSTACLE] = "bomb_removable_only_chocolate",
        [TYPE_COLOR_CHAMOMILE_FIVE] = "colored_chamomile_five",
        [TYPE_COLOR_CHAMOMILE_FOUR] = "colored_chamomile_four",
        [TYPE_COLOR_CHAMOMILE_THREE] = "colored_chamomile_three",
        [TYPE_SURPRISE_ELEMENT] = "surprise_box",
        [TYPE_CAGE] = "ice",
        [TYPE_DROPPING_CAGE] = "liquorice",
        [TYPE_RADIAL_BOMB] = "bomb",
        [TYPE_LINE_BOMB_HORIZONTAL] = "horizontal_rocket",
        [TYPE_LINE_BOMB_VERTICAL] = "vertical_rocket",
        [TYPE_CROSS_BOMB] = "cross_rockets",
    };

    /// <summary>The player-facing name of a type; only types of the specific-name table may be asked.</summary>
    public static string getElementSpecificNameByType(string type)
    {
        // The match is exact and case-sensitive, and a null type throws ArgumentNullException here
        // before the exception below is reached.
        if (ELEMENT_TYPE_TO_SPECIFIC_NAME.TryGetValue(type, out var name)) return name;
        // Reached for TYPE_JAM or TYPE_EMPTY, for example. A new type needs its row before its
        // name is asked for; a repeated key in the table's initializer would not fail but silently
        // keep the later name.
        throw new KeyNotFoundException("type " + type + " dose not have a specific name, please define!");
    }
}
