namespace Quorvane.UI.Profile;

/// <summary>A place in an inventory's grid, free or holding one kind of item.</summary>
public interface IInventorySlot<T> where T : class
{
    bool IsFree { get; }

    T? Value { get; }

    void Fill(T item);

    void Clear();
}
