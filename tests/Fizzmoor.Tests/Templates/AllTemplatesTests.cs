/*
 * Instantiates each template name the library lists under one canvas and collects the template
 * errors, so a single run reports all the broken templates together instead of stopping at the
 * first; any other exception, a failed assertion included, ends the test at once.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Templates;

public sealed class AllTemplatesTests
{
    [Fact]
    public void Every_template_in_the_data_folder_loads_and_instantiates()
    {
        GameScenes.RegisterComponents();
        using var t = new HeadlessTestHost();
        var parent = t.Host.CreateRoot("Canvas");
        parent.AddComponent<Canvas>();
        var failures = new List<string>();
        foreach (var name in t.Host.Templates.AllNames())
        {
            try
            {
                var node = t.Host.Templates.Instantiate(name, parent);
                Assert.True(node.IsAlive);
            }
            catch (TemplateException e)
            {
                failures.Add(e.Message);
            }
        }
        t.StepFrames(2);
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }
}
