using System.Text.Json;
using Xunit;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>Compares profile records field by field (every public field, nested records included).</summary>
public static class ProfileAssert
{
    private static readonly JsonSerializerOptions OPTIONS = new() { IncludeFields = true, WriteIndented = true };

    public static string Dump(UserProgressData? record) => JsonSerializer.Serialize(record, OPTIONS);

    public static void Same(UserProgressData? expected, UserProgressData? actual) => Assert.Equal(Dump(expected), Dump(actual));
}
