namespace Tamsel.Ovrel;

/// <summary>A cross-promotion advertisement as the games API sends it; members in the order of its JSON.</summary>
public sealed class AdJson
{
    public string game_key = "";
    public int game_id;
    public int video_id;
    public int device_id;

    /// <summary>The promoted game's store page; opened only as an http(s) page.</summary>
    public string link = "";

    /// <summary>The video's address; fetched only over https, saved as data, never run.</summary>
    public string video = "";
    public string name = "";
}
