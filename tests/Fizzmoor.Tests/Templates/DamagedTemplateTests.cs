/*
 * Damages template bytes in memory, parses them and instantiates the result, accepting only
 * success or a template error that carries the file and a JSON path.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Templates;

public sealed class DamagedTemplateTests
{
    [Fact]
    public void Hundreds_of_damaged_copies_of_the_shipped_templates_load_whole_or_end_in_the_template_error()
    {
        GameScenes.RegisterComponents();
        using var t = new HeadlessTestHost();
        var parent = t.Host.CreateRoot("Canvas");
        parent.AddComponent<Canvas>();
        var folder = t.Host.Folders.DataFile("Templates");
        var names = t.Host.Templates.AllNames();
        Assert.NotEmpty(names);
        var damage = new FileDamage(36);
        var failed = 0;
        for (var i = 0; i < 400; i++)
        {
            // The stride of 7 wraps round the list: with 10 names the picks run 0, 7, 4, 1.
            var name = names[i * 7 % names.Count];
            var file = Path.Combine(folder, name + ".json");
            var bytes = damage.Damage(File.ReadAllBytes(file));
            try
            {
                var template = TemplateLibrary.Parse(name, file, bytes, t.Host.Sprites);
                template.Instantiate(parent).Destroy();
            }
            catch (TemplateException e)
            {
                Assert.Equal(file, e.File);
                Assert.StartsWith("$", e.JsonPath, StringComparison.Ordinal);
                failed++;
            }
            if (i % 50 == 0) t.StepFrames(1);
        }
        t.StepFrames(2);
        // Both outcomes must occur in the 400 rounds, so damage that never breaks a template fails
        // the test, as does damage that always does.
        Assert.InRange(failed, 1, 399);
    }
}
