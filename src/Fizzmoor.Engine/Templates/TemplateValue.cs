/*
 * Holds template field values in a form that can be turned into real objects once per copy.
 * Resolve receives the instance being built, so references land on that copy's own nodes and
 * components, and a list resolves its items the same way.
 */
using System.Collections;

namespace Fizzmoor.Engine;

// A field value of a template: a constant, or a reference resolved against the fresh copy being made.
internal abstract class TemplateValue
{
    public abstract object? Resolve(TemplateInstance instance);
}

/// <summary>
/// Hands out the same object on every Resolve, so copies share it when it is a reference type.
/// </summary>
internal sealed class ConstantValue(object? value) : TemplateValue
{
    public object? Value => value;

    public override object? Resolve(TemplateInstance instance) => value;
}

internal sealed class NodeRefValue(TemplateNode target) : TemplateValue
{
    public override object? Resolve(TemplateInstance instance) => instance.NodeOf(target);
}

internal sealed class ComponentRefValue(TemplateNode target, Type type) : TemplateValue
{
    public override object? Resolve(TemplateInstance instance) => instance.ComponentOf(target, type);
}

internal sealed class ListValue(Type elementType, bool array, List<TemplateValue> items) : TemplateValue
{
    private readonly Type _listType = typeof(List<>).MakeGenericType(elementType);

    public IReadOnlyList<TemplateValue> Items => items;

    /// <summary>
    /// Builds a new container on each call, so copies never share one. With elementType int and
    /// three items it gives an int[3] or a List&lt;int&gt;.
    /// </summary>
    public override object? Resolve(TemplateInstance instance)
    {
        if (array)
        {
            var a = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++) a.SetValue(items[i].Resolve(instance), i);
            return a;
        }
        var list = (IList)Activator.CreateInstance(_listType)!;
        foreach (var item in items) list.Add(item.Resolve(instance));
        return list;
    }
}
