/*
 * Holds the text keys for the data a window is opened with. A value is matched by its text, so
 * writer and reader should share the constant; constants are compiled into callers, which need
 * rebuilding after a change.
 */
namespace Fizzmoor;

/// <summary>Keys of the data a window is opened with.</summary>
public static class WindowDataKey
{
    public const string WINDOW_TO_SHOW_ON_BUY_SUCCESS = "windowToShowOnBuySuccess";
    public const string BOOST = "boost";
    public const string REQUEST_TYPE = "requestType";
    public const string IS_ASKED = "isAsked";
    public const string PRODUCT = "product";
    public const string IS_CANCELED = "isCanceled";
    public const string WINDOW_NAME = "windowName";
    public const string INSTANCE = "instance";
    public const string LOCATION = "location";
    public const string AREA = "area";
    public const string SHOW_INTRO_WINDOW_AFTER_CLOSING = "showIntroWindowAfterClosing";
}
