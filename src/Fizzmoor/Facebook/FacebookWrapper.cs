/*
 * Sends graph requests through the authorizer's SDK, using the id and token that a login left in
 * the authorizer. The player and friends requests each store a callback, start a delayed call and
 * then ask the SDK. The answer or the time-out, whichever comes first, empties the delay field,
 * and that empty field marks the request as closed. Failure reaches both callbacks as null.
 * Picture requests run without a time-out and report failure as an error text.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>The two graph requests of the game, for the player and for their friends who play, each with a 4 s time-out.</summary>
public sealed class FacebookWrapper
{
    /// <summary>
    /// In milliseconds, as DelayFunction takes them: 4000 / 1000 = 4 s.
    /// </summary>
    public const float MY_USER_GET_TIME_OUT = 4000f;
    public const float PLAYING_FRIENDS_GET_TIME_OUT = 4000f;

    private readonly FacebookAuthorizer _authorizer;
    private Action<object?>? _myUserRequestCallback;
    private Action<List<object?>?>? _playingFriendsRequestCallback;
    private DelayFunction? _myUserGetTimeOutDelayFunction;
    private DelayFunction? _playingFriendsGetTimeOutDelayFunction;

    public FacebookWrapper(LocalFacebookSdk sdk)
    {
        _authorizer = new FacebookAuthorizer(sdk);
    }

    public bool IsLoggedIn => _authorizer.IsLoggedIn();

    public FacebookAuthorizer Authorizer => _authorizer;

    public string? AccessToken => _authorizer.AccessToken;

    public string? UserId => _authorizer.UserId;

    public string GraphBase => _authorizer.Sdk.GraphBase;

    /// <summary>The square picture's address of a user (it carries no token).</summary>
    public string PictureAddress(string userId) => GraphBase + userId + "/picture?type=square";

    public void getMe(Action<object?> callback)
    {
        // Needs a finished login, since id and token come from the authorizer. The address
        // contains the token, so it must stay out of the log line.
        var address = GraphBase + UserId + "?fields=id,first_name,last_name&access_token=" + AccessToken;
        Log.Debug("FacebookWrapper.getMe: graph request for the player");
        _myUserRequestCallback = callback;
        _myUserGetTimeOutDelayFunction = DelayFunction.create(MY_USER_GET_TIME_OUT, _ => OnMyUserGetTimeOutDelayFunctionCompleted(), isRemovable: false);
        // The time-out is in place before the SDK is asked; an answer arriving inside the call
        // would otherwise find the field null and be dropped.
        _myUserGetTimeOutDelayFunction.play();
        _authorizer.Sdk.API(address, OnMyUserRequestCompleted);
    }

    public void getPlayingFriends(Action<List<object?>?> callback)
    {
        _playingFriendsRequestCallback = callback;
        // Offline or logged out, the callback gets null at once and no time-out is started.
        if (!NetworkInfoWrapper.IsReachable() || !IsLoggedIn)
        {
            callback?.Invoke(null);
            return;
        }
        var address = GraphBase + UserId + "/friends?fields=id,first_name,last_name&access_token=" + AccessToken;
        Log.Debug("FacebookWrapper.getPlayingFriends: graph request for the friends");
        _playingFriendsGetTimeOutDelayFunction = DelayFunction.create(PLAYING_FRIENDS_GET_TIME_OUT, _ => OnPlayingFriendsGetTimeOutDelayFunctionCompleted(), isRemovable: false);
        _playingFriendsGetTimeOutDelayFunction.play();
        _authorizer.Sdk.API(address, OnFriendsRequestCompleted);
    }

    /// <summary>A picture request by its full address; the answer holds the picture or an error text.</summary>
    public void API(string path, Action<FacebookGraphResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Log.Debug("FacebookWrapper.API " + User.WithoutToken(path ?? ""));
        // An error text wins over any content; only an answer without one is handed to
        // GraphPicture, which may still return an error of its own.
        _authorizer.Sdk.API(path ?? "", r => callback(r.Error != null ? new FacebookGraphResult(r.Error) : GraphPicture.From(r.ResultDictionary)));
    }

    private void OnMyUserRequestCompleted(GraphResult result)
    {
        // A null field means the time-out has already answered with null, so this late answer is
        // dropped.
        if (_myUserGetTimeOutDelayFunction == null) return;
        RemoveTimeOut(ref _myUserGetTimeOutDelayFunction);
        var callback = _myUserRequestCallback;
        if (result.Error != null)
        {
            Log.Debug("___OnMyUserRequestCompleted result.Error = " + result.Error);
            callback?.Invoke(null);
            return;
        }
        callback?.Invoke(result.ResultDictionary);
    }

    private void OnMyUserGetTimeOutDelayFunctionCompleted()
    {
        Log.Debug("___MyUserGetTimeOut");
        // Clears the field before the callback runs, so a callback that calls getMe again does not
        // lose the new request's time-out.
        RemoveTimeOut(ref _myUserGetTimeOutDelayFunction);
        _myUserRequestCallback?.Invoke(null);
    }

    private void OnFriendsRequestCompleted(GraphResult result)
    {
        if (_playingFriendsGetTimeOutDelayFunction == null) return;
        RemoveTimeOut(ref _playingFriendsGetTimeOutDelayFunction);
        var callback = _playingFriendsRequestCallback;
        if (result.Error != null || result.ResultDictionary == null)
        {
            callback?.Invoke(null);
            return;
        }
        // The list is found by its type, not its key: the first value that is a list is delivered.
        // An answer with an object and then a list of two friends gives those two; one with no
        // list gives null.
        foreach (var (key, value) in result.ResultDictionary)
        {
            Log.Debug("FacebookWrapper friends answer key = " + key);
            if (value is List<object?> list)
            {
                callback?.Invoke(list);
                return;
            }
        }
        callback?.Invoke(null);
    }

    private void OnPlayingFriendsGetTimeOutDelayFunctionCompleted()
    {
        Log.Debug("___PlayingFriendsGetTimeOut");
        RemoveTimeOut(ref _playingFriendsGetTimeOutDelayFunction);
        _playingFriendsRequestCallback?.Invoke(null);
    }

    /// <summary>
    /// Takes the field by reference because setting it to null is what closes the request; a null
    /// delay is accepted.
    /// </summary>
    private static void RemoveTimeOut(ref DelayFunction? delay)
    {
        delay?.clear();
        delay = null;
    }
}
