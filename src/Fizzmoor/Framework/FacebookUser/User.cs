using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A person shown in the game: the player, a friend who plays, or a generated friend.</summary>
public class User
{
    private const string TOKEN_MARK = "access_token=";

    /// <summary>Raised when the user is asked for or sent a life today and cannot be picked again.</summary>
    public Action? OnRequestGettingDisabledAction;

    /// <summary>Raised when a picture request ends; true when a picture arrived.</summary>
    public Action<bool>? OnImageLoadedAction;

    private string _id;
    private string _firstName;
    private string _lastName;
    private string _gender;
    private string _email;
    private string _birthday;
    private string _imageUrl;
    private UserPicture? _imageTexture;
    private bool _isMe;
    private bool _imageLoading;
    private bool _imageLoaded;
    private bool _isRequestGettingDisabled;

    public User(string id, string firstname, string lastname, string gender, string email, string birthday, string imageUrl, bool isMe)
    {
        _id = id ?? "";
        _firstName = firstname ?? "";
        _lastName = lastname ?? "";
        _gender = gender ?? "";
        _email = email ?? "";
        _birthday = birthday ?? "";
        _imageUrl = imageUrl ?? "";
        _isMe = isMe;
    }

    public string Id => _id;

    public string Gender => _gender;

    public bool ImageLoaded => _imageLoaded;

    public bool ImageLoading => _imageLoading;

    /// <summary>The downloaded picture; null before a download and after a failed one.</summary>
    public UserPicture? ImageTexture => _imageTexture;

    public string ImageUrl
    {
        get => _imageUrl;
        set
        {
            _imageUrl = value ?? "";
            Log.Debug("_imageUrl = " + WithoutToken(_imageUrl));
        }
    }

    public bool IsMe { get => _isMe; set => _isMe = value; }

    public string FirstName { get => _firstName; set => _firstName = value ?? ""; }

    public string LastName { get => _lastName; set => _lastName = value ?? ""; }

    public string Email { get => _email; set => _email = value ?? ""; }

    public string Birthday { get => _birthday; set => _birthday = value ?? ""; }

    /// <summary>Set for a friend reached today; setting it true raises <see cref="OnRequestGettingDisabledAction"/>.</summary>
    public bool IsRequestGettingDisabled
    {
        get => _isRequestGettingDisabled;
        set
        {
            _isRequestGettingDisabled = value;
            if (value) OnRequestGettingDisabledAction?.Invoke();
        }
    }

    public string GetFullName() => _firstName + " " + _lastName;

    /// <summary>Asks for the picture once per user object; a failed request is not retried.</summary>
    public void loadImage()
    {
        Log.Debug("___loadImage imageUrl = " + WithoutToken(_imageUrl));
        if (string.IsNullOrEmpty(_id) || _imageLoading || _imageLoaded) return;
        _imageLoading = true;
        Controller.Instance.SocialManager.facebookApi.API(_imageUrl, OnImageLoadComplete);
    }

    /// <summary>The graph answer of the picture request.</summary>
    public void OnImageLoadComplete(FacebookGraphResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        _imageLoading = false;
        _imageLoaded = true;
        Log.Debug("OnImageLoadComplete result.Error = " + result.Error);
        var ok = result.Error == null && result.Picture != null;
        _imageTexture = ok ? result.Picture : null;
        OnImageLoadedAction?.Invoke(ok);
    }

    /// <summary>Keeps the picture, its address and its flags (called at logout and after a failed login).</summary>
    public void clearImage()
    {
    }

    /// <summary>The 0-based index of the level the user stands at on the map.</summary>
    public virtual int getActiveLevelIndex() => 0;

    /// <summary>Empties the texts and flags; the picture reference and subscriptions stay.</summary>
    public virtual void clear()
    {
        _id = _firstName = _lastName = _gender = _email = _birthday = _imageUrl = "";
        _isMe = _imageLoading = _imageLoaded = _isRequestGettingDisabled = false;
    }

    /// <summary>A picture address fit for the log: an access token's value is left out.</summary>
    public static string WithoutToken(string url)
    {
        var at = url.IndexOf(TOKEN_MARK, StringComparison.Ordinal);
        return at < 0 ? url : url[..(at + TOKEN_MARK.Length)];
    }

    /// <summary>Stores the social properties without the address's debug line (the login task's copy).</summary>
    protected void setSocial(string id, string firstName, string lastName, string imageUrl)
    {
        _id = id ?? "";
        _firstName = firstName ?? "";
        _lastName = lastName ?? "";
        _imageUrl = imageUrl ?? "";
    }
}
