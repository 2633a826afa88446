namespace Fizzmoor;

/// <summary>The facade the login tasks hold: the player record from the graph, and the friends request.</summary>
public sealed class SocialManager
{
    public SocialManager(FacebookWrapper facebookApi) => FacebookApi = facebookApi ?? throw new ArgumentNullException(nameof(facebookApi));

    /// <summary>The player's record, or null when the request failed or timed out.</summary>
    public Action<FacebookUserData?>? OnMeLoadComplete;

    public FacebookWrapper FacebookApi { get; }

    public FacebookWrapper facebookApi => FacebookApi;

    public void getMe() => FacebookApi.getMe(getPlayerCallback);

    public void getPlayingFriends(Action<List<object?>?> callback) => FacebookApi.getPlayingFriends(callback);

    private void getPlayerCallback(object? obj)
    {
        FacebookUserData? data = null;
        if (obj is IDictionary<string, object?> map)
        {
            var id = FacebookApi.UserId ?? "";
            data = new FacebookUserData
            {
                UserId = id,
                FirstName = map.TryGetValue("first_name", out var f) ? f?.ToString() ?? "" : "",
                LastName = map.TryGetValue("last_name", out var l) ? l?.ToString() ?? "" : "",
                ImageURL = FacebookApi.PictureAddress(id),
            };
        }
        OnMeLoadComplete?.Invoke(data);
    }
}
