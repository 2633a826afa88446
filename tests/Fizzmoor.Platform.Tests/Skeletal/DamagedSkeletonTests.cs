/*
 * Feeds damaged copies of the shipped skeleton files to SkeletonJson.Parse, which must either
 * return data or throw a FormatException that mentions the skeleton. Any other exception escapes
 * the catch and fails the test.
 */
using System.Text;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Platform.Tests.Skeletal;

public sealed class DamagedSkeletonTests
{
    private static readonly string SKELETONS = Path.Combine(AppContext.BaseDirectory, "data", "Skeletons");

    [Fact]
    public void Hundreds_of_damaged_copies_of_the_shipped_skeletons_parse_or_fail_with_the_skeleton_error()
    {
        var files = Directory.GetFiles(SKELETONS, "*.json");
        Assert.NotEmpty(files);
        var damage = new FileDamage(36);
        var failed = 0;
        for (var i = 0; i < 300; i++)
        {
            var file = files[i % files.Length];
            var bytes = damage.Damage(File.ReadAllBytes(file));
            // Decoding does not throw on invalid UTF-8 but puts in replacement characters, so
            // damaged bytes still reach the parser.
            var text = Encoding.UTF8.GetString(bytes);
            try
            {
                var data = SkeletonJson.Parse(Path.GetFileNameWithoutExtension(file), text);
                Assert.NotNull(data.Name);
            }
            catch (FormatException e)
            {
                Assert.Contains("skeleton", e.Message, StringComparison.Ordinal);
                failed++;
            }
        }
        // At least one copy must fail and at least one must parse; otherwise the damage would
        // exercise only one of the two outcomes.
        Assert.InRange(failed, 1, 299);
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        var file = Directory.GetFiles(SKELETONS, "*.json")[0];
        var text = Encoding.UTF8.GetString([0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(file)]);
        // GetString keeps the byte order mark as a character, so the parser really has to skip it.
        Assert.Equal('\uFEFF', text[0]);
        Assert.NotEmpty(SkeletonJson.Parse("bom", text).Parts);
    }
}
