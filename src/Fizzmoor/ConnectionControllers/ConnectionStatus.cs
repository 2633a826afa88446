namespace Fizzmoor;

/// <summary>Login states and road contexts shared by the two connection controllers.</summary>
public static class ConnectionStatus
{
    public const int STATUS_NOT_LOGGED_IN = 1;
    public const int STATUS_CONNECTED = 2;
    public const int STATUS_LOGGED_IN_NO_FRIENDS = 3;
    public const int STATUS_LOGGED_IN = 4;

    public const string CONNECT_CONTEXT_LOGIN = "login";
    public const string CONNECT_CONTEXT_LOGOUT = "logout";
    public const string CONNECT_CONTEXT_INIT = "init";
    public const string CONNECT_CONTEXT_RE_INIT = "reInit";
}
