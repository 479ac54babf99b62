/// <summary>The owner of a pooled list: fills the row the list just moved with a data item.</summary>
public interface IScrollPooling
{
    /// <summary>Fills <see cref="ScrollPooling.GetLastPooledObject"/> with item <paramref name="nextItemIndex"/>.</summary>
    void SetPooledObjectData(int nextItemIndex, bool isMovedUp);
}
