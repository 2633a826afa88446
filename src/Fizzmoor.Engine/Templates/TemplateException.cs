namespace Fizzmoor.Engine;

/// <summary>A template that cannot be loaded: the message names the file and the place in it.</summary>
public sealed class TemplateException : Exception
{
    /// <summary>Makes the error for a file and a JSON path inside it.</summary>
    public TemplateException(string file, string path, string message, Exception? inner = null)
        : base($"{file}: {path}: {message}", inner)
    {
        File = file;
        JsonPath = path;
    }

    /// <summary>The template file.</summary>
    public string File { get; }

    /// <summary>Where in the file: a JSON path such as $.children[0].components[1].Sprite.</summary>
    public string JsonPath { get; }
}
