namespace Fizzmoor.Platform;

/// <summary>Where cloud answers are delivered: the main thread, in a later frame.</summary>
public interface ICloudDispatcher
{
    /// <summary>Runs <paramref name="work"/> on the main thread in a later frame; callable from any thread.</summary>
    void Post(Action work);

    /// <summary>Runs <paramref name="work"/> on the main thread after <paramref name="ms"/> of frame time; main thread only.</summary>
    void After(float ms, Action work);
}
