namespace Fizzmoor;

/// <summary>The screens of the game.</summary>
public enum ScreenName
{
    story = 0,
    intro = 1,
    map = 2,
    gameplay = 3,
    chapters = 4,
    meta = 5,
    tournament = 6,
}
