namespace Engine.Skeletal;

/// <summary>A named set of attachments: for each slot, an ordered list (the order is the item index).</summary>
public sealed class Skin
{
    static readonly Attachment[] None = [];
    readonly Attachment[]?[] _bySlot;

    internal Skin(string name, int slotCount)
    {
        Name = name;
        _bySlot = new Attachment[]?[slotCount];
    }

    public string Name { get; }

    /// <summary>The attachments this skin holds for the slot, in file order; empty when none.</summary>
    public IReadOnlyList<Attachment> GetAttachments(int slotIndex) =>
        (uint)slotIndex < (uint)_bySlot.Length ? _bySlot[slotIndex] ?? None : None;

    /// <summary>The attachment of that name in the slot, or null.</summary>
    public Attachment? GetAttachment(int slotIndex, string name)
    {
        if ((uint)slotIndex >= (uint)_bySlot.Length || _bySlot[slotIndex] is not { } list) return null;
        foreach (var a in list)
            if (a.Name == name) return a;
        return null;
    }

    internal void SetAttachments(int slotIndex, Attachment[] list) => _bySlot[slotIndex] = list;

    internal Skin Copy()
    {
        var copy = new Skin(Name, _bySlot.Length);
        for (int i = 0; i < _bySlot.Length; i++)
            if (_bySlot[i] is { } list)
                copy._bySlot[i] = Array.ConvertAll(list, a => a.Copy());
        return copy;
    }
}
