namespace Fizzmoor;

/// <summary>One entry of the sound table: the clip a name plays, its initial volume and loop flag.</summary>
public sealed class SoundData
{
    public string clip = "";

    public float volume = 1f;

    public SoundName _name;

    public bool loop;

    /// <summary>Made when the sound manager sets up.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public AudioSource? _source;
}
