/*
 * Fills a leaderboard row from a user, a place and a score. Init stores the user and writes the
 * score and name, then hands over to initImageFrame for what depends on the place. The text
 * properties read back what the labels show, or an empty string when a label is missing.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One leaderboard row: place, avatar, first name and score, with a crown on place 1.</summary>
public sealed class UserBadgeChart : Component
{
    public Node? _divider;
    public UserFrameSimple? _imageFrame;
    public Text? _positionText;
    public Text? _nameText;
    public Text? _scoreText;
    public Node? _crown;

    private User? _user;

    public User? User => _user;
    public Node? Divider => _divider;
    public bool HasCrown => _crown?.ActiveSelf == true;
    public string PositionText => _positionText?.Value ?? "";
    public string ScoreText => _scoreText?.Value ?? "";
    public string NameText => _nameText?.Value ?? "";

    public void Init(User user, View.CreateFakeFriendImageDelegate? CreateFakeFriendCanvasImage, int chartPosition, int score)
    {
        _user = user;
        // Digits are grouped in threes, so 12345 shows as 12,345.
        if (_scoreText != null) _scoreText.Value = View.adjustScore(score, ",");
        if (_nameText != null) _nameText.Value = user.FirstName;
        initImageFrame(chartPosition, CreateFakeFriendCanvasImage);
    }

    /// <summary>
    /// The avatar is filled only once Init has stored a user; the place and the crown are updated
    /// either way.
    /// </summary>
    public void initImageFrame(int chartPosition, View.CreateFakeFriendImageDelegate? CreateFakeFriendCanvasImage)
    {
        if (_positionText != null) _positionText.Value = chartPosition.ToString(CultureInfo.InvariantCulture);
        if (_user != null) _imageFrame?.Init(_user, CreateFakeFriendCanvasImage);
        _crown?.SetActive(chartPosition == 1);
    }

    public void clear()
    {
        _crown = null;
        _positionText = _nameText = _scoreText = null;
        // The frame destroys its own node here, so the row cannot show an avatar again.
        _imageFrame?.clear();
        _imageFrame = null;
        _user = null;
    }
}
