namespace Fizzmoor;

/// <summary>Up to five inbox items of one kind (all asks or all gifts), in load order.</summary>
public sealed class InboxGroup
{
    public InboxGroup(List<Dictionary<string, object?>> list)
    {
        List = list;
    }

    /// <summary>The group's items; null after <see cref="Clear"/>.</summary>
    public List<Dictionary<string, object?>>? List { get; set; }

    public void Clear() => List = null;
}
