using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>Tests that read the process's C heap figures, run alone so no other test's blocks move them.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class NativeHeapCollection
{
    public const string NAME = "native heap";
}
