using System.Reflection;

namespace Fizzmoor;

// Test-user login ids come from the build ("TestUserLoginIds", ';'-separated); none by default.
public sealed partial class Controller
{
    public static readonly List<string> TEST_USER_LOGIN_ID_LIST = ReadTestUserIds();

    private static List<string> ReadTestUserIds()
    {
        var value = typeof(Controller).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "TestUserLoginIds")?.Value;
        return (value ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }
}
