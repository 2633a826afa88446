namespace Fizzmoor;

/// <summary>One page of a chapter's story: its id ("2_13") and who speaks on it.</summary>
public sealed class MetaGamePage
{
    public const string SPEAKER_TYPE_NARRATOR = "narrator";
    public const string SPEAKER_TYPE_FLAN = "flan";
    public const string SPEAKER_TYPE_SOUFFLE = "souffle";
    public const string SPEAKER_TYPE_WITCH = "witch";
    public const string SPEAKER_TYPE_NONE = "none";

    public const string KEY_SPEAKER_PREFIX = "meta_screen_speaker_";
    public const string KEY_MESSAGE_PREFIX = "meta_screen_page_message_";

    private readonly string _id;
    private readonly string _speakerType;

    public MetaGamePage(string id, string speakerType)
    {
        _id = id;
        _speakerType = speakerType;
    }

    public string Id => _id;

    public string SpeakerType => _speakerType;

    public bool hasMessage() => _speakerType != SPEAKER_TYPE_NONE;

    /// <summary>The two heroes' names are fixed; the narrator's and the witch's come from the language table.</summary>
    public string getSpeakerName() => _speakerType switch
    {
        SPEAKER_TYPE_FLAN => "Flan",
        SPEAKER_TYPE_SOUFFLE => "Soufflé",
        _ => ViewTexts.Get(KEY_SPEAKER_PREFIX + _speakerType),
    };

    public string getMessageText() => ViewTexts.Get(KEY_MESSAGE_PREFIX + _id);
}
