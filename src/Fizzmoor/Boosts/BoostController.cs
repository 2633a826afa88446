namespace Fizzmoor;

/// <summary>The boosts: before-game bombs and in-game tools.</summary>
public sealed class BoostController
{
    public const string BOOST_B_G_RADIAL_BOMB_ID = "boost_b_g_radial_bomb";
    public const string BOOST_B_G_LINE_BOMB_ID = "boost_b_g_line_bomb";
    public const string BOOST_B_G_CROSS_BOMB_ID = "boost_b_g_cross_bomb";
    public const string BOOST_I_G_RADIAL_ID = "boost_i_g_radial";
    public const string BOOST_I_G_HORIZONTAL_ID = "boost_i_g_horizontal";
    public const string BOOST_I_G_VERTICAL_ID = "boost_i_g_vertical";
    public const string BOOST_I_G_COLOR_ID = "boost_i_g_color";
}
