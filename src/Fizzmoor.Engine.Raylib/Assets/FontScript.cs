namespace Fizzmoor.Engine.Raylib;

/// <summary>The scripts whose characters share a font page.</summary>
internal enum FontScript
{
    Latin,
    CyrillicGreek,
    Arabic,
    Chinese,
    Other,
}
